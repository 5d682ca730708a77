using Quorvel.Engine.Hosting;
using Quorvel.Platform.Tween;

namespace Quorvel.Platform.Tests.Tween;

public sealed class FloatTweenTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-tween-").FullName;
    private readonly EngineHost _host;

    public FloatTweenTests() => _host = EngineHost.CreateHeadless(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ATween_CallsItsSetterEveryFrame_EndsExactlyAtTheEnd_AndCompletesOnce()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = Tweener.To(_host, 10, 20, 1, values.Add, Ease.Linear).OnComplete(() => completions++);

        _host.StepFrames(4, 0.25);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], values);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);

        _host.StepFrames(3, 0.25);
        Assert.Equal(4, values.Count);
        Assert.Equal(0, Tweener.RunnerOf(_host).ActiveCount);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting_UnlessAskedToComplete()
    {
        var last = 0f;
        var completed = new List<string>();
        var killed = Tweener.To(_host, 0, 1, 1, v => last = v).OnComplete(() => completed.Add("killed"));
        var finished = Tweener.To(_host, 0, 5, 1, _ => { }).OnComplete(() => completed.Add("finished"));
        _host.StepFrames(1, 0.25);
        var before = last;

        killed.Kill();
        finished.Kill(complete: true);
        _host.StepFrames(4, 0.25);

        Assert.Equal(before, last);
        Assert.True(killed.IsKilled);
        Assert.Equal(5f, finished.Value);
        Assert.Equal(["finished"], completed);
    }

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
