/*
 * Runs float tweens in a headless world stepped by fixed quarter seconds, so that each value can
 * be worked out beforehand. Tweener.To hands a tween to the host's runner, and stepping the host
 * advances it; the tests only watch the setter, the completion callback and the tween's state. The
 * easing curves are checked directly, without a world.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Platform.Tween;
using Quorvel.Testing;

namespace Quorvel.Platform.Tests.Tween;

public sealed class FloatTweenTests : IDisposable
{
    private readonly HeadlessWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void ATween_CallsItsSetterEveryFrame_EndsExactlyAtTheEnd_AndCompletesOnce()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = Tweener.To(_world.Host, 10, 20, 1, values.Add, Ease.Linear).OnComplete(() => completions++);

        _world.Host.StepFrames(4, 0.25);
        // From 10 to 20 in 1 s, each quarter second adds 2.5, and the setter is not called with
        // the starting value.
        Assert.Equal([12.5f, 15f, 17.5f, 20f], values);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);

        _world.Host.StepFrames(3, 0.25);
        Assert.Equal(4, values.Count);
        // A finished tween must also leave the runner.
        Assert.Equal(0, Tweener.RunnerOf(_world.Host).ActiveCount);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting_UnlessAskedToComplete()
    {
        var last = 0f;
        var completed = new List<string>();
        var killed = Tweener.To(_world.Host, 0, 1, 1, v => last = v).OnComplete(() => completed.Add("killed"));
        var finished = Tweener.To(_world.Host, 0, 5, 1, _ => { }).OnComplete(() => completed.Add("finished"));
        _world.Host.StepFrames(1, 0.25);
        var before = last;

        killed.Kill();
        // Completing on kill jumps to the end value 5 and runs the callback, though only a quarter
        // of the time has passed.
        finished.Kill(complete: true);
        _world.Host.StepFrames(4, 0.25);

        Assert.Equal(before, last);
        Assert.True(killed.IsKilled);
        Assert.Equal(5f, finished.Value);
        Assert.Equal(["finished"], completed);
    }

    /// <summary>
    /// The middle values follow from the curves: 0.5² = 0.25 for InQuad, 1 − 0.5² = 0.75 for
    /// OutQuad and 1 − 0.5³ = 0.875 for OutCubic.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Easings_PassThroughBothEnds(Ease ease, float half)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0), 5);
        Assert.Equal(half, EaseCurves.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1), 5);
    }
}
