using System.Numerics;
using Quorvel.Engine.Content;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Events;

/// <summary>
/// An object the player can drag: the item itself (moved under <see cref="DragParent"/> while
/// dragged) or, with <see cref="CloneOnDrag"/>, a copy of it. Released, the item goes back to
/// where it started and a copy is destroyed. The steps <see cref="OnDragDropStart"/>,
/// <see cref="OnDragDropMove"/>, <see cref="OnDragDropRelease"/> and <see cref="OnDragDropEnd"/>
/// can be overridden.
/// </summary>
public partial class UIDragDropItem : Behaviour, IPointerReceiver
{
    private double _pressTime;
    private bool _pressed;
    private bool _dragPending;
    private Transform? _startParent;
    private Vector3 _startPosition;
    private bool _startPlaceFixed;

    /// <summary>Which drags move the item.</summary>
    public UIDragRestriction Restriction { get; set; }

    /// <summary>Seconds the item must be held before a press-and-hold drag starts.</summary>
    public float PressAndHoldDelay { get; set; } = 1f;

    /// <summary>Where the dragged object lives while dragged (a top panel); it stays in place when null.</summary>
    public Transform? DragParent { get; set; }

    /// <summary>Drag a copy and leave the item where it is.</summary>
    public bool CloneOnDrag { get; set; }

    /// <summary>A click picks the item up and the next click drops it; pressing and dragging works as well.</summary>
    public bool ClickToDrag { get; set; }

    /// <summary>Whether drags are accepted at all.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True from the start of a drag to its release.</summary>
    [ContentIgnore]
    public bool IsDragging { get; private set; }

    /// <summary>The copy being dragged when cloning; null otherwise.</summary>
    [ContentIgnore]
    public SceneObject? Clone { get; protected set; }

    /// <summary>True on a copy made by <see cref="CloneOnDrag"/>: it is moved by its source and takes no drags itself.</summary>
    [ContentIgnore]
    public bool IsClone { get; set; }

    /// <summary>On a copy: the item it was made from, which gets the pointer events the copy receives.</summary>
    [ContentIgnore]
    public UIDragDropItem? CloneSource { get; private set; }

    /// <summary>
    /// The parent a released item returns to: the one it had when the drag started, unless a
    /// subclass set a fixed start place (then every drag returns there).
    /// </summary>
    [ContentIgnore]
    public Transform? StartParent
    {
        get => _startParent;
        protected set
        {
            _startParent = value;
            _startPlaceFixed = true;
        }
    }

    /// <summary>The world position a released item returns to (see <see cref="StartParent"/>).</summary>
    [ContentIgnore]
    public Vector3 StartPosition
    {
        get => _startPosition;
        protected set
        {
            _startPosition = value;
            _startPlaceFixed = true;
        }
    }

    /// <summary>The object that moves with the pointer: the copy when cloning, else the item.</summary>
    public SceneObject DraggedObject => Clone ?? SceneObject;

    /// <summary>Starts dragging now (the press-and-hold and direction rules are the caller's).</summary>
    public void StartDragging()
    {
        if (IsDragging || IsClone)
        {
            return;
        }
        IsDragging = true;
        OnDragDropStart();
    }

    /// <summary>Ends the drag as if released over <paramref name="surface"/>.</summary>
    public void StopDragging(SceneObject? surface = null)
    {
        if (!IsDragging)
        {
            return;
        }
        IsDragging = false;
        OnDragDropRelease(surface);
        OnDragDropEnd();
    }

    /// <summary>
    /// Hands the pointer to the copy: the rest of the drag and the release reach the copy, which
    /// passes them on to this item, so this item may be deactivated until the release.
    /// </summary>
    protected void ContinueDragOnClone()
    {
        if (Clone is not null)
        {
            UISystem.Of(Host).Router.HandOver(SceneObject, Clone);
        }
    }

    void IPointerReceiver.OnPointerPress(bool pressed) => (CloneSource ?? this).PointerPress(pressed);

    void IPointerReceiver.OnPointerClick()
    {
        if (!ClickToDrag || !Interactable || IsClone || IsDragging)
        {
            return;
        }
        if (UISystem.Of(Host).Router.PickUp(SceneObject))
        {
            StartDragging();
        }
    }

    void IPointerReceiver.OnPointerDragStart()
    {
        if (!Interactable || IsClone || IsDragging)
        {
            return;
        }
        if (Restriction == UIDragRestriction.PressAndHold)
        {
            if (_pressed && Host.Time.UnscaledTime - _pressTime >= PressAndHoldDelay)
            {
                StartDragging();
            }
            return;
        }
        _dragPending = true;
    }

    void IPointerReceiver.OnPointerDrag(Vector2 delta) => (CloneSource ?? this).PointerDrag(delta);

    void IPointerReceiver.OnPointerDragEnd() => (CloneSource ?? this).PointerDragEnd();

    private void PointerPress(bool pressed)
    {
        _pressed = pressed;
        if (pressed)
        {
            _pressTime = Host.Time.UnscaledTime;
        }
        else
        {
            _dragPending = false;
        }
    }

    private void PointerDrag(Vector2 delta)
    {
        if (_dragPending)
        {
            _dragPending = false;
            var accepted = Restriction switch
            {
                UIDragRestriction.Horizontal => MathF.Abs(delta.X) >= MathF.Abs(delta.Y),
                UIDragRestriction.Vertical => MathF.Abs(delta.Y) >= MathF.Abs(delta.X),
                _ => true,
            };
            if (accepted)
            {
                StartDragging();
            }
        }
        if (IsDragging)
        {
            OnDragDropMove(delta);
        }
    }

    private void PointerDragEnd()
    {
        if (IsDragging)
        {
            var ui = UISystem.Of(Host);
            StopDragging(ui.Router.Raycast(ui.Router.PointerPosition)?.SceneObject);
        }
    }
}
