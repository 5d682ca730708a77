using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;

namespace Stravane;

public partial class LuaBehaviour
{
    /// <summary>
    /// Configures the drag-drop item of <paramref name="source"/> (added when missing): drag
    /// parent, clone and hide flags, the three Lua callbacks, the restriction
    /// (0 none, 1 horizontal, 2 vertical, 3 press-and-hold) and the press-and-hold delay.
    /// </summary>
    public void AddDragDropItem(SceneObject source, Transform? root, bool clone, bool cloneHide, LuaFunction? startCallBack,
        LuaFunction? dragCallBack, LuaFunction? endCallBack, int type, float press)
    {
        ArgumentNullException.ThrowIfNull(source);
        var item = source.GetComponent<DragDropItem>() ?? source.AddComponent<DragDropItem>();
        item.dragParent = root;
        item.pressAndHoldDelay = press;
        item.restriction = type;
        item.cloneOnDrag = clone;
        item.cloneHide = cloneHide;
        item.startCallBack = startCallBack;
        item.dragCallBack = dragCallBack;
        item.endCallBack = endCallBack;
    }

    /// <summary><see cref="AddDragDropItem"/> without callbacks, started by press-and-hold after <paramref name="press"/> seconds.</summary>
    public void AddDragDropItemSample(SceneObject source, Transform? root, bool clone, bool cloneHide, float press) =>
        AddDragDropItem(source, root, clone, cloneHide, null, null, null, (int)UIDragRestriction.PressAndHold, press);
}
