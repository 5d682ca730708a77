using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Tween;

/// <summary>The behaviour that advances a world's tweens once per frame (one per world, created on first use).</summary>
public sealed class TweenRunner : Behaviour
{
    private readonly List<FloatTween> _tweens = [];
    private readonly List<FloatTween> _added = [];

    /// <summary>The number of tweens still running.</summary>
    public int ActiveCount => _tweens.Count + _added.Count;

    internal void Add(FloatTween tween) => _added.Add(tween);

    /// <inheritdoc />
    protected override void Update()
    {
        // Tweens started by a setter or a completion handler join from the next frame.
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        var scaled = Host.Time.DeltaTime;
        var real = Host.Time.UnscaledDeltaTime;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            tween.Advance(tween.IgnoreTimeScale ? real : scaled);
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }
}
