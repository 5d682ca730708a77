/*
 * Wraps the headless audio output and forwards each call to it, counting music starts and stops on
 * the way. A test passes its instance to Backends, runs an engine on the result and reads the
 * counts from the instance it kept.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Backends;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>The headless audio output, counting how often the music track is started and stopped.</summary>
internal sealed class CountingAudioOutput : IAudioOutput
{
    private readonly HeadlessAudioOutput _inner = new();

    public int MusicStarts { get; private set; }

    public int MusicStops { get; private set; }

    public bool MusicLoops => _inner.MusicLoops;

    public IReadOnlyList<(AudioClip Clip, Vector3 Position, float Volume)> PlayedEffects => _inner.PlayedEffects;

    public AudioClip? CurrentMusic => _inner.CurrentMusic;

    public float MusicVolume { get => _inner.MusicVolume; set => _inner.MusicVolume = value; }

    public float EffectsVolume { get => _inner.EffectsVolume; set => _inner.EffectsVolume = value; }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        // Counts calls, not changes: starting the clip that is already playing counts again.
        MusicStarts++;
        _inner.PlayMusic(clip, loop);
    }

    public void StopMusic()
    {
        // Counted even when nothing plays. A track replaced through PlayMusic adds no stop here.
        MusicStops++;
        _inner.StopMusic();
    }

    public void PlayEffect(AudioClip clip, Vector3 position, float volume) => _inner.PlayEffect(clip, position, volume);

    public void StopAllEffects() => _inner.StopAllEffects();

    public void Update() => _inner.Update();

    public static EngineBackends Backends(CountingAudioOutput audio)
    {
        // Only the audio output is exchanged; the other backends come from the headless set.
        var headless = EngineBackends.CreateHeadless();
        return new EngineBackends(headless.Renderer, audio, headless.Input, headless.Clipboard, headless.Window);
    }
}
