using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Storage;

namespace Stravane;

/// <summary>One looping background track on the managers' object, one-shot effects at a position, and a clip cache.</summary>
public class SoundManager : Manager
{
    private AudioSource? audio;
    private readonly Dictionary<string, AudioClip> sounds = [];

    /// <summary>The cached clip of <paramref name="path"/>, else the built-in resource of that path (cached when found).</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (sounds.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var clip = Resources.Load<AudioClip>(path);
        if (clip is not null)
        {
            sounds.TryAdd(path, clip);
        }
        return clip;
    }

    /// <summary>True when the preference "Stravane_BackSound" (default 1) is 1.</summary>
#pragma warning disable CA1822 // scripts call these on the manager instance
    public bool CanPlayBackSound() => Preferences.GetInt(AppConst.AppPrefix + "BackSound", 1) == 1;

    /// <summary>True when the preference "Stravane_SoundEffect" (default 1) is 1.</summary>
    public bool CanPlaySoundEffect() => Preferences.GetInt(AppConst.AppPrefix + "SoundEffect", 1) == 1;
#pragma warning restore CA1822

    /// <summary>
    /// Keeps the current track when <paramref name="name"/> contains its clip's name, else starts
    /// <paramref name="name"/> looping; with <paramref name="canPlay"/> false stops the track.
    /// </summary>
    public void PlayBacksound(string name, bool canPlay)
    {
        ArgumentNullException.ThrowIfNull(name);
        PlayBacksound(name, () => LoadAudioClip(name), canPlay);
    }

    /// <summary>
    /// The same track control for a clip the scripts loaded from a bundle: the current track goes
    /// on when <paramref name="clip"/>'s name contains the current clip's name, else
    /// <paramref name="clip"/> starts looping; with <paramref name="canPlay"/> false (or no clip) the track stops.
    /// </summary>
    public void PlayBacksound(AudioClip? clip, bool canPlay) =>
        PlayBacksound(clip?.Name ?? "", () => clip, canPlay && clip is not null);

    private void PlayBacksound(string name, Func<AudioClip?> load, bool canPlay)
    {
        var source = Source();
        if (source.Clip is not null && name.Contains(source.Clip.Name, StringComparison.Ordinal))
        {
            if (!canPlay)
            {
                StopBacksound(source);
            }
            return;
        }
        if (canPlay)
        {
            source.Loop = true;
            source.Clip = load();
            source.Play();
        }
        else
        {
            StopBacksound(source);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> when sound effects are allowed.</summary>
    public void Play(AudioClip clip, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CanPlaySoundEffect())
        {
            AudioSource.PlayClipAtPoint(clip, position);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Source();

    private static void StopBacksound(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        Util.ClearMemory();
    }

    // The managers' object normally carries its source from the start scene; one is added when it does not.
    private AudioSource Source()
    {
        if (audio is null || audio.IsDestroyed)
        {
            audio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        }
        return audio;
    }
}
