using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Plays a clip through the audio output: a looping source plays it as the music track, a
/// one-shot source as an effect at its object's position. Only the source that started the
/// music track stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private bool _ownsMusic;

    /// <summary>The clip to play; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip as the music track.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume 0–1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>True while this source's clip is the music track.</summary>
    public bool IsPlaying => _ownsMusic && Clip is not null && ReferenceEquals(Host.Backends.Audio.CurrentMusic, Clip);

    /// <summary>Starts the clip: as the music track when looping, else once at the object's position.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip is null)
        {
            return;
        }
        var output = Host.Backends.Audio;
        if (Loop)
        {
            output.MusicVolume = Volume;
            output.PlayMusic(clip, loop: true);
            _ownsMusic = true;
        }
        else
        {
            output.PlayEffect(clip, Transform.Position, Volume);
        }
    }

    /// <summary>Stops the music track when this source started the one that plays.</summary>
    public void Stop()
    {
        var output = Host.Backends.Audio;
        // Another source may have replaced the track since; its music is not this source's to stop.
        if (_ownsMusic && Clip is not null && ReferenceEquals(output.CurrentMusic, Clip))
        {
            output.StopMusic();
        }
        _ownsMusic = false;
    }

    /// <summary>Plays <paramref name="clip"/> once at a world position, as a temporary source would.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Hosting.EngineHost.Current.Backends.Audio.PlayEffect(clip, position, volume);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Stop();
}
