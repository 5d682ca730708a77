/*
 * Checks how audio sources drive the audio output, which is the headless one here and records what
 * it was asked to play. Looping sources compete for one music track, while non-looping sources and
 * point clips are recorded as effects with position and volume.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private HeadlessAudioOutput Output => (HeadlessAudioOutput)_world.Host.Backends.Audio;

    private static AudioClip Clip(string name) => new(name, [1, 2], 1f, "wav");

    [Fact]
    public void LoopingSource_OwnsTheMusicTrack_AndStopsOnlyItsOwn()
    {
        var first = new SceneObject(_world.Host, "A").AddComponent<AudioSource>();
        var second = new SceneObject(_world.Host, "B").AddComponent<AudioSource>();
        first.Clip = Clip("a");
        first.Loop = true;
        first.Play();
        Assert.True(first.IsPlaying);
        Assert.True(Output.MusicLoops);

        second.Clip = Clip("b");
        second.Loop = true;
        second.Play();
        // The second source has taken the track over by now, so stopping the first must not
        // silence it.
        first.Stop();
        Assert.Same(second.Clip, Output.CurrentMusic);
        Assert.False(first.IsPlaying);

        EngineObject.Destroy(second.SceneObject);
        // Destruction is requested above, and the step lets it take effect before the track is
        // checked.
        _world.Step();
        Assert.Null(Output.CurrentMusic);
    }

    [Fact]
    public void OneShots_PlayAtTheirPosition()
    {
        var source = new SceneObject(_world.Host, "Fx").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(3, 4, 0);
        source.Clip = Clip("hit");
        source.Volume = 0.5f;
        source.Play();
        AudioSource.PlayClipAtPoint(Clip("pop"), Vector3.UnitX);

        // The source passes on its own position and volume, while the point clip plays at full
        // volume by default.
        Assert.Equal(
            [("hit", new Vector3(3, 4, 0), 0.5f), ("pop", Vector3.UnitX, 1f)],
            Output.PlayedEffects.Select(e => (e.Clip.Name, e.Position, e.Volume)));
        Assert.Null(Output.CurrentMusic);
    }
}
