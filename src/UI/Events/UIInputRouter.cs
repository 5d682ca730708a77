using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Events;

/// <summary>
/// Turns the pointer into widget events: a press goes to the top-most raycast-target widget
/// under the pointer (inside its panel's clip, highest panel depth first, then widget depth);
/// moving past <see cref="DragThreshold"/> starts a drag; holding still for
/// <see cref="LongPressTime"/> is a long press; releasing ends the drag with a drop on the
/// object under the pointer, or clicks when released over the pressed object. The rest of a
/// press can be handed to another object (<see cref="HandOver"/>), and an object can be carried
/// without a held button until the next click (<see cref="PickUp"/>).
/// </summary>
public sealed partial class UIInputRouter
{
    private readonly UISystem _ui;
    private readonly List<IPointerReceiver> _receivers = [];
    private SceneObject? _pressed;
    // Where the rest of the press goes: the pressed object unless it was handed over.
    private SceneObject? _receiver;
    private bool _carrying;
    private bool _dropArmed;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private float _heldTime;
    private bool _dragging;
    private bool _longPressed;

    internal UIInputRouter(UISystem ui) => _ui = ui;

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Seconds of holding without a drag that make a long press.</summary>
    public float LongPressTime { get; set; } = 0.5f;

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>The pointer position of the frame being processed, in screen pixels (bottom-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Reads one frame of <paramref name="input"/> and sends the events it makes.</summary>
    public void Process(IInputSource input, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        var position = input.PointerPosition;
        PointerPosition = position;
        if (_carrying && _pressed!.IsDestroyed)
        {
            // The carried object is gone: the next click is the player's again.
            _pressed = _receiver = null;
            _carrying = _dropArmed = _dragging = false;
        }
        if (input.WasButtonPressed(PointerButton.Left))
        {
            // While carrying, the press belongs to the drop and reaches nothing under the pointer.
            if (_carrying)
            {
                _dropArmed = true;
            }
            else
            {
                BeginPress(position);
            }
        }
        if (_pressed is not null)
        {
            Hold(position, deltaTime);
        }
        if (input.WasButtonReleased(PointerButton.Left) && _pressed is not null && (!_carrying || _dropArmed))
        {
            Release(position);
        }
        if (input.WheelDelta != Vector2.Zero)
        {
            Scroll(position, input.WheelDelta);
        }
        _lastPosition = position;
    }

    /// <summary>True while an object picked up by a click follows the pointer (see <see cref="PickUp"/>).</summary>
    public bool IsCarrying => _carrying;

    /// <summary>The top-most raycast-target widget under a screen point (pixels, bottom-left origin).</summary>
    public UIWidget? Raycast(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>
    /// Sends the rest of the press on <paramref name="from"/> (drag moves, drag end, release) to
    /// <paramref name="to"/> instead, so that <paramref name="from"/> may be deactivated meanwhile; the
    /// drop still names <paramref name="from"/> as the dragged object. False when <paramref name="from"/>
    /// does not hold the pointer.
    /// </summary>
    public bool HandOver(SceneObject from, SceneObject to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (_pressed is null || _receiver != from)
        {
            return false;
        }
        _receiver = to;
        return true;
    }

    /// <summary>
    /// Starts carrying <paramref name="item"/> (called from its click handler): pointer moves reach it
    /// as drag moves without a held button, and the next click ends the drag with a drop on the
    /// object under the pointer, as a released drag does. False while a press is held or something
    /// is carried already.
    /// </summary>
    public bool PickUp(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_pressed is not null)
        {
            return false;
        }
        _pressed = _receiver = item;
        _dragging = _carrying = true;
        _dropArmed = _longPressed = false;
        _lastPosition = PointerPosition;
        return true;
    }

    private void BeginPress(Vector2 position)
    {
        var hit = Raycast(position, null);
        _pressed = _receiver = hit?.SceneObject;
        _pressPosition = _lastPosition = position;
        _heldTime = 0;
        _dragging = false;
        _longPressed = false;
        if (_pressed is not null)
        {
            Send(_pressed, static (r, _) => r.OnPointerPress(true));
        }
    }

    private void Hold(Vector2 position, float deltaTime)
    {
        var pressed = _receiver!;
        if (!_dragging && Vector2.Distance(position, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            Send(pressed, static (r, _) => r.OnPointerDragStart());
            // The move that crossed the threshold counts as the first drag step.
            _lastPosition = _pressPosition;
        }
        if (_dragging)
        {
            var delta = position - _lastPosition;
            if (delta != Vector2.Zero)
            {
                SendDrag(pressed, delta);
            }
            return;
        }
        _heldTime += deltaTime;
        if (!_longPressed && _heldTime >= LongPressTime)
        {
            _longPressed = true;
            Send(pressed, static (r, _) => r.OnPointerLongPress());
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressed!;
        var receiver = _receiver!;
        _pressed = _receiver = null;
        _carrying = _dropArmed = false;
        if (_dragging)
        {
            _dragging = false;
            Send(receiver, static (r, _) => r.OnPointerDragEnd());
            var target = Raycast(position, pressed)?.SceneObject;
            if (target is not null && !target.IsDestroyed)
            {
                SendDrop(target, pressed);
            }
            Send(receiver, static (r, _) => r.OnPointerPress(false));
            return;
        }
        Send(receiver, static (r, _) => r.OnPointerPress(false));
        if (!_longPressed && Raycast(position, null)?.SceneObject == pressed)
        {
            Send(pressed, static (r, _) => r.OnPointerClick());
        }
    }
}
