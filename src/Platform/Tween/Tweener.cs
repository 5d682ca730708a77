using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Tween;

/// <summary>Starts tweens in the current world; they are advanced by its frame loop.</summary>
public static class Tweener
{
    private const string RunnerName = "[Tweens]";

    /// <summary>A tween from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds, calling <paramref name="setter"/> every frame.</summary>
    public static FloatTween To(float start, float end, float duration, Action<float> setter, Ease ease = Ease.OutQuad) =>
        To(EngineHost.Current, start, end, duration, setter, ease);

    /// <summary>The same in the world <paramref name="host"/>.</summary>
    public static FloatTween To(EngineHost host, float start, float end, float duration, Action<float> setter, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tween = new FloatTween(start, end, duration, setter, ease);
        RunnerOf(host).Add(tween);
        return tween;
    }

    /// <summary>The world's tween runner, created on first use and kept across scene loads.</summary>
    public static TweenRunner RunnerOf(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Scenes.Find(RunnerName);
        if (existing?.GetComponent<TweenRunner>() is { } runner && !runner.IsDestroyed)
        {
            return runner;
        }
        var obj = new SceneObject(host, RunnerName);
        EngineObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<TweenRunner>();
    }
}
