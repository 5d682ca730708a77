/*
 * Plays music and sound effects through raylib, with a separate path for each. Music is one stream
 * at a time: PlayMusic stops the old stream, pins the new clip's bytes and starts it, and
 * StopMusic undoes this in reverse. Effects are decoded on first use into a cache, and a clip that
 * is still sounding is played again through a temporary alias. Update has to run regularly, as it
 * feeds the music stream and frees finished aliases. Dispose stops everything, then unloads the
 * cached sounds before it closes the device.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Sound through the default audio device: clips are decoded from their encoded bytes once and
/// kept; one music stream (its bytes pinned while it plays) and any number of one-shot effects.
/// Without an audio device everything is silently skipped.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    /// <summary>
    /// Holds only aliases, which Update or StopAllEffects must unload; the sounds they were made
    /// from stay in _sounds.
    /// </summary>
    private readonly List<Sound> _playing = [];
    private readonly EngineLog? _log;
    private Music _music;
    private GCHandle _musicBytes;
    /// <summary>
    /// Guards _music and _musicBytes: while false there is no stream to touch and no pin to free.
    /// </summary>
    private bool _hasMusic;
    private float _musicVolume = 1f;

    /// <summary>Opens the default audio device; <paramref name="log"/> hears about clips that cannot be decoded.</summary>
    public RaylibAudioOutput(EngineLog? log = null)
    {
        _log = log;
        // Has to precede the next call, since ALSA prints while the device is being opened.
        AlsaErrorSilencer.Install();
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
    }

    /// <summary>True when an audio device was opened.</summary>
    public bool IsAvailable { get; }

    /// <inheritdoc />
    public AudioClip? CurrentMusic { get; private set; }

    /// <inheritdoc />
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            // Kept even with no music loaded, because PlayMusic applies it to the next stream.
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (_hasMusic)
            {
                RL.SetMusicVolume(_music, _musicVolume);
            }
        }
    }

    /// <inheritdoc />
    public float EffectsVolume { get; set; } = 1f;

    /// <inheritdoc />
    public unsafe void PlayMusic(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        // Set before the device check, so the requested clip is reported even when nothing can be
        // heard.
        CurrentMusic = clip;
        if (!IsAvailable)
        {
            return;
        }
        var bytes = clip.EncodedBytes.ToArray();
        // The stream decodes from this memory as it plays, so the collector must not move or
        // reclaim the array until the stream is unloaded.
        _musicBytes = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        var music = RL.LoadMusicStreamFromMemory(FileType(clip), bytes);
        if (!RL.IsMusicValid(music))
        {
            // _hasMusic is still false here, so StopMusic would not release this pin later.
            _musicBytes.Free();
            _log?.Warning($"Music \"{clip.Name}\" could not be decoded ({clip.Format}).");
            return;
        }
        music.Looping = loop;
        _music = music;
        _hasMusic = true;
        RL.SetMusicVolume(_music, _musicVolume);
        RL.PlayMusicStream(_music);
    }

    /// <inheritdoc />
    public void StopMusic()
    {
        CurrentMusic = null;
        if (!_hasMusic)
        {
            return;
        }
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        // Freed only after the unload, when the decoder no longer reads the bytes.
        _musicBytes.Free();
        _hasMusic = false;
    }

    /// <inheritdoc />
    public void PlayEffect(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || !TryGetSound(clip, out var sound))
        {
            return;
        }
        // A clip already playing gets a fresh alias so both can be heard.
        var instance = RL.IsSoundPlaying(sound) ? RL.LoadSoundAlias(sound) : sound;
        // Only the caller's volume is clamped: 1.5 with EffectsVolume at 0.5 gives 1 × 0.5 = 0.5.
        RL.SetSoundVolume(instance, Math.Clamp(volume, 0f, 1f) * EffectsVolume);
        RL.PlaySound(instance);
        // An alias has an audio buffer of its own, so differing buffers mean a new alias was made
        // and must be tracked.
        if (instance.Stream.Buffer != sound.Stream.Buffer)
        {
            _playing.Add(instance);
        }
    }

    /// <inheritdoc />
    public void StopAllEffects()
    {
        foreach (var sound in _sounds.Values)
        {
            RL.StopSound(sound);
        }
        foreach (var alias in _playing)
        {
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
        }
        _playing.Clear();
    }

    /// <inheritdoc />
    public void Update()
    {
        if (_hasMusic)
        {
            RL.UpdateMusicStream(_music);
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (!RL.IsSoundPlaying(_playing[i]))
            {
                RL.UnloadSoundAlias(_playing[i]);
                _playing.RemoveAt(i);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        StopMusic();
        // Aliases share the sample data of their source sound, so they go before the sounds are
        // unloaded.
        StopAllEffects();
        foreach (var sound in _sounds.Values)
        {
            RL.UnloadSound(sound);
        }
        _sounds.Clear();
        if (IsAvailable)
        {
            RL.CloseAudioDevice();
        }
    }

    /// <summary>
    /// Returns the cached sound or decodes it now; a failed clip is not cached, so the next request
    /// tries and warns again.
    /// </summary>
    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound))
        {
            return true;
        }
        var wave = RL.LoadWaveFromMemory(FileType(clip), clip.EncodedBytes.ToArray());
        if (!RL.IsWaveValid(wave))
        {
            _log?.Warning($"Sound \"{clip.Name}\" could not be decoded ({clip.Format}).");
            return false;
        }
        sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        RL.UnloadWave(wave);
        _sounds[clip] = sound;
        return true;
    }

    /// <summary>
    /// Raylib picks its decoder by a lower-case extension with a dot: "OGG" and ".ogg" both give
    /// ".ogg".
    /// </summary>
    private static string FileType(AudioClip clip) => "." + clip.Format.TrimStart('.').ToLowerInvariant();
}
