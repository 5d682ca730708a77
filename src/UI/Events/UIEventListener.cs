using Quorvel.Engine.Content;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Events;

/// <summary>
/// Handlers for the pointer events of one scene object. Assigning a handler replaces the
/// previous one of that event; <c>+=</c> adds an extra handler beside it.
/// </summary>
public sealed class UIEventListener : Behaviour, IPointerReceiver
{
    /// <summary>Called with the object when it is clicked.</summary>
    [ContentIgnore]
    public Action<SceneObject>? OnClick { get; set; }

    /// <summary>Called with the object and true on press, false on release.</summary>
    [ContentIgnore]
    public Action<SceneObject, bool>? OnPress { get; set; }

    /// <summary>Called with the object when it is held for the long-press time.</summary>
    [ContentIgnore]
    public Action<SceneObject>? OnLongPress { get; set; }

    /// <summary>Called with the object when a drag starts on it.</summary>
    [ContentIgnore]
    public Action<SceneObject>? OnDragStart { get; set; }

    /// <summary>Called with the object and the move in pixels on each drag move.</summary>
    [ContentIgnore]
    public Action<SceneObject, Vector2>? OnDrag { get; set; }

    /// <summary>Called with the object when its drag ends.</summary>
    [ContentIgnore]
    public Action<SceneObject>? OnDragEnd { get; set; }

    /// <summary>Called with the object and the dragged object released over it.</summary>
    [ContentIgnore]
    public Action<SceneObject, SceneObject>? OnDrop { get; set; }

    /// <summary>The listener of <paramref name="target"/>, added when missing (its widget becomes a raycast target).</summary>
    public static UIEventListener Get(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var listener = target.GetComponent<UIEventListener>() ?? target.AddComponent<UIEventListener>();
        var widget = target.GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.RaycastTarget = true;
        }
        return listener;
    }

    void IPointerReceiver.OnPointerClick() => OnClick?.Invoke(SceneObject);

    void IPointerReceiver.OnPointerPress(bool pressed) => OnPress?.Invoke(SceneObject, pressed);

    void IPointerReceiver.OnPointerLongPress() => OnLongPress?.Invoke(SceneObject);

    void IPointerReceiver.OnPointerDragStart() => OnDragStart?.Invoke(SceneObject);

    void IPointerReceiver.OnPointerDrag(Vector2 delta) => OnDrag?.Invoke(SceneObject, delta);

    void IPointerReceiver.OnPointerDragEnd() => OnDragEnd?.Invoke(SceneObject);

    void IPointerReceiver.OnPointerDrop(SceneObject dropped) => OnDrop?.Invoke(SceneObject, dropped);

    /// <inheritdoc />
    protected override void Awake()
    {
        var widget = GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.RaycastTarget = true;
        }
    }
}
