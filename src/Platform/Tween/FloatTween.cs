namespace Quorvel.Platform.Tween;

/// <summary>A float moving from a start to an end value over a duration, handed to a setter every frame.</summary>
public sealed class FloatTween
{
    private readonly Action<float> _setter;
    private float _elapsed;

    internal FloatTween(float start, float end, float duration, Action<float> setter, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(setter);
        Start = start;
        End = end;
        Duration = Math.Max(0f, duration);
        _setter = setter;
        Ease = ease;
    }

    /// <summary>The value at the start.</summary>
    public float Start { get; }

    /// <summary>The value at the end.</summary>
    public float End { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; set; }

    /// <summary>Advance by real time instead of scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The last value handed to the setter.</summary>
    public float Value { get; private set; }

    /// <summary>True once the end was reached.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed or complete: the tween no longer runs.</summary>
    public bool IsDone => IsComplete || IsKilled;

    /// <summary>True when killed before it completed.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Raised once, after the setter received the end value.</summary>
    public event Action<FloatTween>? Completed;

    /// <summary>Raised once when the tween stops running, completed or killed (owners release what the setter held).</summary>
    public event Action<FloatTween>? Ended;

    /// <summary>Adds a completion handler and returns the tween (for chaining).</summary>
    public FloatTween OnComplete(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Completed += _ => handler();
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> the setter first gets the end value and completion runs.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }
        if (complete)
        {
            Finish();
            return;
        }
        IsKilled = true;
        Ended?.Invoke(this);
    }

    /// <summary>Moves the tween on by <paramref name="seconds"/>; false once it is done.</summary>
    internal bool Advance(float seconds)
    {
        if (IsDone)
        {
            return false;
        }
        _elapsed += seconds;
        if (_elapsed >= Duration)
        {
            Finish();
            return false;
        }
        Set(Start + ((End - Start) * EaseCurves.Evaluate(Ease, _elapsed / Duration)));
        return !IsDone;
    }

    private void Finish()
    {
        Set(End);
        IsComplete = true;
        Completed?.Invoke(this);
        Ended?.Invoke(this);
    }

    private void Set(float value)
    {
        Value = value;
        _setter(value);
    }
}
