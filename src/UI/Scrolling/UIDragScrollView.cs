using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;

namespace Quorvel.UI.Scrolling;

/// <summary>Hands the presses, drags and wheel turns of its object (a list item) to the scroll view above it.</summary>
public sealed class UIDragScrollView : Behaviour, IScrollReceiver
{
    /// <summary>The scroll view to drive; the nearest one above this object when not set.</summary>
    public UIScrollView? ScrollView { get; set; }

    void IPointerReceiver.OnPointerPress(bool pressed) => Target?.Press(pressed);

    void IPointerReceiver.OnPointerDrag(Vector2 delta) => Target?.Drag(delta);

    void IPointerReceiver.OnPointerScroll(Vector2 delta) => Target?.Scroll(delta);

    /// <inheritdoc />
    protected override void Awake()
    {
        var widget = GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.RaycastTarget = true;
        }
    }

    private UIScrollView? Target => ScrollView ??= SceneObject.GetComponentInParent<UIScrollView>();
}
