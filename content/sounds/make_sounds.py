#!/usr/bin/env python3
"""Synthesises the game's short sounds as 16-bit mono WAV files beside this script.

Effects (effects/*.wav): a click, a coin's two pings, the bell of a finished dish, the hiss of a
burnt one, the rising notes of a served dish and the falling buzz of a failure. Music
(music/*.wav): two loops whose last sample leads back into the first (every voice ends its note
before the loop point), a gentle one for the town and a brisker one for the kitchen.
Prints each file's length in seconds, which content.json gives beside the file.
Run it from this folder: python3 make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
HERE = os.path.dirname(os.path.abspath(__file__))


def silence(seconds):
    return [0.0] * int(RATE * seconds)


def mix(into, sound, at_seconds, gain=1.0):
    start = int(at_seconds * RATE)
    for i, s in enumerate(sound):
        if start + i < len(into):
            into[start + i] += s * gain


def tone(freq, seconds, shape="sine", attack=0.005, decay=None, gain=1.0):
    """One note: a waveform under a short attack and an exponential (or linear) fade."""
    n = int(RATE * seconds)
    out = []
    for i in range(n):
        t = i / RATE
        phase = (t * freq) % 1.0
        if shape == "sine":
            w = math.sin(2 * math.pi * phase)
        elif shape == "triangle":
            w = 4 * abs(phase - 0.5) - 1
        elif shape == "square":
            w = 0.6 if phase < 0.5 else -0.6
        else:
            raise ValueError(shape)
        env = min(1.0, t / attack) if attack > 0 else 1.0
        if decay is None:
            env *= 1 - i / n
        else:
            env *= math.exp(-t / decay)
        out.append(w * env * gain)
    # The last few milliseconds fade to zero, so no note ends in a click.
    tail = min(n, int(RATE * 0.004))
    for k in range(tail):
        out[n - 1 - k] *= k / tail
    return out


def sweep(f0, f1, seconds, shape="sine", gain=1.0):
    n = int(RATE * seconds)
    out, phase = [], 0.0
    for i in range(n):
        f = f0 + (f1 - f0) * i / n
        phase = (phase + f / RATE) % 1.0
        w = math.sin(2 * math.pi * phase) if shape == "sine" else (0.6 if phase < 0.5 else -0.6)
        env = min(1.0, i / (RATE * 0.005)) * (1 - i / n)
        out.append(w * env * gain)
    return out


def noise(seconds, gain=1.0, seed=7):
    rng = random.Random(seed)
    n = int(RATE * seconds)
    out, low = [], 0.0
    for i in range(n):
        low = low * 0.7 + rng.uniform(-1, 1) * 0.3
        env = min(1.0, i / (RATE * 0.01)) * (1 - i / n) ** 1.5
        out.append(low * env * gain)
    return out


def note(name):
    """Frequency of a note name such as "C5" or "F#4"."""
    names = {"C": 0, "C#": 1, "D": 2, "D#": 3, "E": 4, "F": 5, "F#": 6, "G": 7, "G#": 8, "A": 9, "A#": 10, "B": 11}
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2 ** ((names[pitch] + 12 * (octave + 1) - 69) / 12)


def save(relative, samples, peak=0.85):
    loudest = max(1e-9, max(abs(s) for s in samples))
    scale = peak / loudest * 32767
    path = os.path.join(HERE, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(b"".join(struct.pack("<h", int(round(s * scale))) for s in samples))
    print(f"{relative}: {len(samples) / RATE:.4f} s")


def effects():
    click = tone(1800, 0.04, "square", attack=0.001, decay=0.008)
    save("effects/click.wav", click, peak=0.6)

    coin = silence(0.32)
    mix(coin, tone(note("B5"), 0.09, "square", decay=0.05), 0.0, 0.5)
    mix(coin, tone(note("E6"), 0.24, "square", decay=0.09), 0.07, 0.5)
    save("effects/coin.wav", coin, peak=0.7)

    bell = silence(0.8)
    for partial, gain in ((1.0, 1.0), (2.0, 0.45), (3.01, 0.2), (4.2, 0.1)):
        mix(bell, tone(note("A5") * partial, 0.8, "sine", attack=0.002, decay=0.22 / partial ** 0.5), 0.0, gain)
    save("effects/cook_done.wav", bell)

    burn = silence(0.6)
    mix(burn, noise(0.6, seed=3), 0.0, 1.0)
    mix(burn, sweep(300, 90, 0.5, "square"), 0.05, 0.35)
    save("effects/burn.wav", burn, peak=0.7)

    serve = silence(0.42)
    for i, n in enumerate(("C5", "E5", "G5", "C6")):
        mix(serve, tone(note(n), 0.16, "triangle", decay=0.07), i * 0.07, 0.8)
    save("effects/serve.wav", serve)

    fail = silence(0.5)
    mix(fail, tone(note("D#4"), 0.2, "square", decay=0.12), 0.0, 0.6)
    mix(fail, tone(note("A3"), 0.3, "square", decay=0.14), 0.18, 0.6)
    save("effects/fail.wav", fail, peak=0.7)


def loop(bpm, beats, melody, bass, lead_shape, lead_gain, bass_gain):
    """A loop of the given length; melody and bass are (beat, length in beats, note) lists."""
    beat = 60.0 / bpm
    out = silence(beats * beat)
    for at, length, n in melody:
        mix(out, tone(note(n), length * beat * 0.95, lead_shape, attack=0.01, decay=length * beat * 0.6), at * beat, lead_gain)
    for at, length, n in bass:
        mix(out, tone(note(n), length * beat * 0.95, "triangle", attack=0.01), at * beat, bass_gain)
    # A soft tick on every beat keeps the pulse.
    for b in range(beats):
        mix(out, noise(0.03, seed=b), b * beat, 0.08)
    return out


def music():
    town_melody = [(0, 1, "E5"), (1, 1, "G5"), (2, 2, "A5"), (4, 1, "G5"), (5, 1, "E5"), (6, 2, "D5"),
                   (8, 1, "C5"), (9, 1, "D5"), (10, 1, "E5"), (11, 1, "G5"), (12, 3, "E5"), (15, 1, "D5")]
    town_bass = [(0, 4, "C3"), (4, 4, "A2"), (8, 4, "F2"), (12, 4, "G2")]
    save("music/town.wav", loop(96, 16, town_melody, town_bass, "sine", 0.5, 0.35), peak=0.5)

    kitchen_melody = [(b * 0.5, 0.5, n) for b, n in enumerate(
        ["G4", "B4", "D5", "B4", "A4", "C5", "E5", "C5", "B4", "D5", "G5", "D5", "C5", "A4", "F#4", "A4"])]
    kitchen_bass = [(0, 2, "G2"), (2, 2, "A2"), (4, 2, "B2"), (6, 2, "D3")]
    save("music/kitchen.wav", loop(132, 8, kitchen_melody, kitchen_bass, "triangle", 0.35, 0.4), peak=0.5)


if __name__ == "__main__":
    effects()
    music()
