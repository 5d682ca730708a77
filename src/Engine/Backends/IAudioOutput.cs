using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Backends;

/// <summary>Sound output: one music track (usually looping) and any number of one-shot effects.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> as the music track, replacing the current one.</summary>
    void PlayMusic(AudioClip clip, bool loop);

    /// <summary>Stops the music track.</summary>
    void StopMusic();

    /// <summary>The clip of the music track, or null when none plays.</summary>
    AudioClip? CurrentMusic { get; }

    /// <summary>Volume of the music track, 0–1.</summary>
    float MusicVolume { get; set; }

    /// <summary>Plays <paramref name="clip"/> once at a world position with a volume 0–1.</summary>
    void PlayEffect(AudioClip clip, Vector3 position, float volume);

    /// <summary>Stops every effect that is still playing.</summary>
    void StopAllEffects();

    /// <summary>Volume applied to all effects, 0–1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Advances playback; called once per frame on the main thread.</summary>
    void Update();
}
