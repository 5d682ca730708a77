using Quorvel.Engine.Content;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Widgets;

/// <summary>
/// Shows a value from 0 to 1 with a foreground widget: a filled sprite's fill amount, or
/// else the foreground's drawn region, so a sliced bar keeps its end caps. An optional thumb
/// follows the end of the bar.
/// </summary>
public class UIProgressBar : Behaviour
{
    private float _value = 1f;
    private bool _awake;

    /// <summary>The widget that shows the value.</summary>
    public UIWidget? Foreground { get; set; }

    /// <summary>An object moved to the end of the shown part.</summary>
    public Transform? Thumb { get; set; }

    /// <summary>Grow along y instead of x.</summary>
    public bool Vertical { get; set; }

    /// <summary>Number of allowed values (0 or 1: continuous); 5 allows 0, 0.25, … 1.</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, 0 to 1, rounded to <see cref="NumberOfSteps"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var snapped = Snap(Math.Clamp(value, 0f, 1f));
            if (snapped == _value)
            {
                return;
            }
            _value = snapped;
            if (_awake)
            {
                Apply();
            }
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Writes the value into the foreground and the thumb.</summary>
    public void Apply()
    {
        var foreground = Foreground;
        if (foreground is null)
        {
            return;
        }
        if (foreground is IFillAmount { UsesFillAmount: true } filled)
        {
            filled.FillAmount = _value;
        }
        else
        {
            foreground.DrawRegion = Vertical ? new Vector4(0, 0, 1, _value) : new Vector4(0, 0, _value, 1);
        }
        if (Thumb is not null)
        {
            var rect = foreground.LocalRect;
            var local = Vertical
                ? new Vector3((rect.Left + rect.Right) / 2, rect.Bottom + rect.Height * _value, 0)
                : new Vector3(rect.Left + rect.Width * _value, (rect.Bottom + rect.Top) / 2, 0);
            Thumb.Position = Vector3.Transform(local, foreground.Transform.LocalToWorldMatrix);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _awake = true;
        Apply();
    }

    private float Snap(float value)
    {
        if (NumberOfSteps <= 1)
        {
            return value;
        }
        var steps = NumberOfSteps - 1;
        return MathF.Round(value * steps) / steps;
    }
}
