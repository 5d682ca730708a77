using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Backends;

/// <summary>Silent audio output that remembers what it was asked to play.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly List<(AudioClip Clip, Vector3 Position, float Volume)> _effects = [];
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <inheritdoc />
    public AudioClip? CurrentMusic { get; private set; }

    /// <summary>Whether the current music was started looping.</summary>
    public bool MusicLoops { get; private set; }

    /// <summary>Every effect played since the last <see cref="StopAllEffects"/>.</summary>
    public IReadOnlyList<(AudioClip Clip, Vector3 Position, float Volume)> PlayedEffects => _effects;

    /// <inheritdoc />
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    public void PlayMusic(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CurrentMusic = clip;
        MusicLoops = loop;
    }

    /// <inheritdoc />
    public void StopMusic() => CurrentMusic = null;

    /// <inheritdoc />
    public void PlayEffect(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _effects.Add((clip, position, Math.Clamp(volume, 0f, 1f)));
    }

    /// <inheritdoc />
    public void StopAllEffects() => _effects.Clear();

    /// <inheritdoc />
    public void Update()
    {
    }
}
