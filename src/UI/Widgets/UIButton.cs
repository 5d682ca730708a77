using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;

namespace Quorvel.UI.Widgets;

/// <summary>
/// A clickable widget: tints its target while pressed, and when disabled dims it and stops
/// its object's pointer events (clicks included).
/// </summary>
public sealed class UIButton : Behaviour, IPointerReceiver, IPointerBlocker
{
    private bool _isEnabled = true;
    private bool _pressed;
    private Color _normal = Color.White;
    private bool _normalKnown;
    private bool _awake;

    /// <summary>The widget whose colour shows the state; the widget on this object when not set.</summary>
    public UIWidget? TweenTarget { get; set; }

    /// <summary>Tint while pressed, multiplied with the normal colour.</summary>
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f, 1f);

    /// <summary>Tint while disabled, multiplied with the normal colour.</summary>
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Called with the button's object on each click while enabled.</summary>
    public event Action<SceneObject>? Clicked;

    /// <summary>Whether the button takes clicks; a disabled button is dimmed.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled != value)
            {
                _isEnabled = value;
                _pressed = false;
                ApplyState();
            }
        }
    }

    /// <inheritdoc />
    public bool BlocksPointer => !_isEnabled;

    void IPointerReceiver.OnPointerPress(bool pressed)
    {
        _pressed = pressed;
        ApplyState();
    }

    void IPointerReceiver.OnPointerClick()
    {
        if (_isEnabled)
        {
            Clicked?.Invoke(SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _awake = true;
        var target = Target;
        if (target is not null)
        {
            target.RaycastTarget = true;
        }
        ApplyState();
    }

    private UIWidget? Target => TweenTarget ?? GetComponent<UIWidget>();

    private void ApplyState()
    {
        var target = _awake ? Target : null;
        if (!_awake || target is null)
        {
            return;
        }
        if (!_normalKnown)
        {
            _normal = target.Color;
            _normalKnown = true;
        }
        var tint = !_isEnabled ? DisabledColor : _pressed ? PressedColor : Color.White;
        target.Color = _normal * tint;
    }
}
