/*
 * Plays frame-list animations from JSON text on a component in a headless world. Chef() builds the
 * component, and the tests then step the host by quarter seconds and look at the current frame and
 * the Complete events. Parsing is also tested alone, because bad data throws there but only makes
 * the component invalid.
 */
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.Testing;

namespace Quorvel.Platform.Tests.Skeleton;

public sealed class SkeletonAnimationTests : IDisposable
{
    private const string ChefJson = """{"animations": {"Idle": {"duration": 1, "frames": ["idle_0", "idle_1"]}, "Play": {"duration": 0.5, "frames": ["tap_0", "tap_1", "tap_2", "tap_3"]}}}""";
    private readonly HeadlessWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    private SkeletonAnimation Chef(string json = ChefJson, string start = "Idle")
    {
        var obj = new SceneObject(_world.Host, "chef");
        // The object stays inactive until the asset and the starting animation are set, so that
        // activation finds both; afterwards track 0 already has an entry.
        obj.SetActive(false);
        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.SkeletonDataAsset = new TextAsset("chef", Encoding.UTF8.GetBytes(json));
        anim.AnimationName = start;
        obj.SetActive(true);
        return anim;
    }

    [Fact]
    public void LoopingAnimation_ShowsItsFramesInTurn_AndCompletesEveryLoop()
    {
        var anim = Chef();
        var completes = 0;
        anim.AnimationState!.GetCurrent(0)!.Complete += _ => completes++;
        Assert.Equal("idle_0", anim.CurrentFrame);

        // 0.75 s falls in the second half of the 1 s loop, hence idle_1. Six more steps make 2.25
        // s, which is two finished loops.
        _world.Host.StepFrames(3, 0.25);
        Assert.Equal("idle_1", anim.CurrentFrame);
        _world.Host.StepFrames(6, 0.25);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void OneShotAnimation_CompletesOnce_AndAHandlerCanChainTheNext()
    {
        var anim = Chef();
        var played = new List<string>();
        var entry = anim.AnimationState!.SetAnimation(0, "Play", loop: false);
        entry.Complete += e =>
        {
            played.Add(e.Animation.Name);
            // This runs inside the step that finishes "Play" and puts a new entry on the same
            // track. The new entry has its own handler, so "Idle" is added by its own completion.
            anim.AnimationState.SetAnimation(0, "Idle", loop: false).Complete += i => played.Add(i.Animation.Name);
        };

        // Two quarter seconds are the whole 0.5 s of "Play".
        _world.Host.StepFrames(2, 0.25);
        Assert.Equal(["Play"], played);
        Assert.Equal("tap_3", entry.CurrentFrame); // a finished one-shot holds its last frame
        // Two seconds are twice the length of "Idle", so a one-shot that completed again would add
        // a second entry.
        _world.Host.StepFrames(8, 0.25);
        Assert.Equal(["Play", "Idle"], played);
    }

    [Fact]
    public void UnknownAnimations_AndBadData_AreReportedByName()
    {
        var anim = Chef();
        var error = Assert.Throws<ArgumentException>(() => anim.AnimationState!.SetAnimation(0, "Dance", true));
        Assert.Contains("\"Dance\"", error.Message, StringComparison.Ordinal);

        // In turn: broken JSON, an animation without duration and frames, and a document without
        // the "animations" key.
        foreach (var bad in new[] { "{", """{"animations": {"Play": {}}}""", """{"anims": {}}""" })
        {
            var ex = Assert.Throws<FormatException>(() => SkeletonData.Parse("chef", bad));
            Assert.Contains("skeleton \"chef\"", ex.Message, StringComparison.Ordinal);
        }
        Assert.False(Chef("{").IsValid);
    }

    [Fact]
    public void Tint_IsKeptOnTheSkeleton()
    {
        var anim = Chef();
        anim.Skeleton!.SetColor(new Engine.Mathematics.Color(1, 0, 0, 0.5f));
        Assert.Equal(new Engine.Mathematics.Color(1, 0, 0, 0.5f), anim.Skeleton.Color);
    }
}
