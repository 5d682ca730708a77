/*
 * Checks SoundManager's background track, its sound effects and its clip cache without real audio.
 * The constructor writes silent wave files into the resources folder of a test world, whose audio
 * backend is a CountingAudioOutput, and adds the manager to a scene object. Tests then call the
 * manager directly and compare the music starts and played effects that the backend counted with
 * the clip on the manager's AudioSource.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class SoundManagerTests : IDisposable
{
    private readonly CountingAudioOutput _audio = new();
    private readonly TestWorld _world;
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        _world = new TestWorld(backends: CountingAudioOutput.Backends(_audio));
        // Clips are requested by their path below the resources folder without extension:
        // "Sound/click" finds Sound/click.wav.
        var folder = Path.Combine(_world.Host.Application.Paths.DataPath, Quorvel.Engine.Assets.Resources.FolderName, "Sound");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "bgm_main.wav"), Wav(seconds: 2));
        File.WriteAllBytes(Path.Combine(folder, "click.wav"), Wav(seconds: 0.5f));
        _sound = new SceneObject("GameManager").AddComponent<SoundManager>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void BackgroundTrack_StartsOnce_AndANameContainingTheClipNameIsTheSameTrack()
    {
        _sound.PlayBacksound("Sound/bgm_main", true);
        _sound.PlayBacksound("Sound/bgm_main", true);
        // No file exists at this path. The name contains "bgm_main", the name of the clip that is
        // playing, so it counts as the same track and nothing restarts.
        _sound.PlayBacksound("Music/Sound/bgm_main", true);

        Assert.Equal(1, _audio.MusicStarts);
        Assert.True(_audio.MusicLoops);
        Assert.Equal(("bgm_main", 2f), (_audio.CurrentMusic!.Name, _audio.CurrentMusic.LengthSeconds));
        Assert.Same(_sound.GetComponent<AudioSource>()!.Clip, _audio.CurrentMusic);

        // This name contains the playing clip's name too, but passing false stops the music and
        // clears the clip.
        _sound.PlayBacksound("Sound/bgm_main_long", false);
        Assert.Null(_audio.CurrentMusic);
        Assert.Null(_sound.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void BackgroundTrack_FromABundleClip_KeepsItsTrackSwitchesToAnotherAndStopsWithoutAClip()
    {
        var town = new AudioClip("sounds/music/town.wav", Wav(seconds: 1), 1, "wav");
        var kitchen = new AudioClip("sounds/music/kitchen.wav", Wav(seconds: 1), 1, "wav");

        _sound.PlayBacksound(town, true);
        // A different object with the same clip name keeps the running track, so the start count
        // stays at 1 and the first clip stays current.
        _sound.PlayBacksound(new AudioClip("sounds/music/town.wav", Wav(seconds: 1), 1, "wav"), true);
        Assert.Equal((1, town), (_audio.MusicStarts, _audio.CurrentMusic));

        _sound.PlayBacksound(kitchen, true);
        Assert.Equal((2, kitchen), (_audio.MusicStarts, _audio.CurrentMusic));

        // The cast selects the clip overload. Without a clip the music stops, even though true is
        // passed.
        _sound.PlayBacksound((AudioClip?)null, true);
        Assert.Null(_audio.CurrentMusic);
        Assert.Null(_sound.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void SoundEffects_FollowTheirPreference()
    {
        var click = _sound.LoadAudioClip("Sound/click")!;
        _sound.Play(click, new Vector3(1, 2, 0));
        // The first effect played with the preference untouched; at 0 the second call is dropped.
        // Effects and background music have separate keys, so CanPlayBackSound stays true until
        // its own is set to 0.
        Preferences.SetInt("Stravane_SoundEffect", 0);
        _sound.Play(click, Vector3.Zero);

        var played = Assert.Single(_audio.PlayedEffects);
        Assert.Equal((click, new Vector3(1, 2, 0)), (played.Clip, played.Position));
        Assert.False(_sound.CanPlaySoundEffect());
        Assert.True(_sound.CanPlayBackSound());
        Preferences.SetInt("Stravane_BackSound", 0);
        Assert.False(_sound.CanPlayBackSound());
    }

    [Fact]
    public void ClipCache_KeepsFoundClipsAndRetriesMissingOnes()
    {
        // A miss is not remembered: once the file exists, the same name finds it. A hit survives
        // the unload as the same object.
        Assert.Null(_sound.LoadAudioClip("Sound/missing"));
        var path = Path.Combine(_world.Host.Application.Paths.DataPath, Quorvel.Engine.Assets.Resources.FolderName, "Sound", "missing.wav");
        File.WriteAllBytes(path, Wav(seconds: 1));
        Quorvel.Engine.Assets.Resources.UnloadUnusedAssets(_world.Host);

        var found = _sound.LoadAudioClip("Sound/missing");
        Assert.NotNull(found);
        Quorvel.Engine.Assets.Resources.UnloadUnusedAssets(_world.Host);
        Assert.Same(found, _sound.LoadAudioClip("Sound/missing"));
    }

    /// <summary>
    /// Builds a silent mono PCM file with 8 bits per sample, so one sample is one byte and the byte
    /// rate equals the sample rate. For 0.5 seconds that is 4000 samples.
    /// </summary>
    private static byte[] Wav(float seconds)
    {
        const int Rate = 8000;
        var samples = (int)(Rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 4 bytes for "WAVE", 24 for the format
        // chunk and 8 for the data header make 36, plus the samples.
        w.Write(36 + samples);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        w.Write(new byte[samples]);
        return stream.ToArray();
    }
}
