using Quorvel.Engine.Content;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;

/// <summary>
/// The toolkit's drag-drop item with the scripts' callbacks: start, each move (delta scaled to
/// UI units) and end; a copy is named "dragClone" and the source can be deactivated while it is dragged.
/// </summary>
public partial class DragDropItem : UIDragDropItem
{
    private LuaFunction? _startCallBack;
    private LuaFunction? _dragCallBack;
    private LuaFunction? _endCallBack;

    /// <summary>Items being dragged now.</summary>
#pragma warning disable CA2211, CA1002 // the scripts read and replace this list by name
    public static List<DragDropItem> draggedItems
    {
        get => ScriptState.Current.draggedItems;
        set => ScriptState.Current.draggedItems = value;
    }
#pragma warning restore CA2211, CA1002

    /// <summary>The restriction as its number: 0 none, 1 horizontal, 2 vertical, 3 press-and-hold.</summary>
    [ContentIgnore]
    public int restriction
    {
        get => (int)Restriction;
        set => Restriction = Enum.IsDefined((UIDragRestriction)value) ? (UIDragRestriction)value : UIDragRestriction.None;
    }

    /// <summary>A click picks the item up and the next click drops it.</summary>
    [ContentIgnore]
    public bool clickToDrag
    {
        get => ClickToDrag;
        set => ClickToDrag = value;
    }

    /// <summary>Drag a copy instead of the item.</summary>
    [ContentIgnore]
    public bool cloneOnDrag
    {
        get => CloneOnDrag;
        set => CloneOnDrag = value;
    }

    /// <summary>Whether drags are accepted.</summary>
    [ContentIgnore]
    public bool interactable
    {
        get => Interactable;
        set => Interactable = value;
    }

    /// <summary>Seconds of holding before a press-and-hold drag starts.</summary>
    [ContentIgnore]
    public float pressAndHoldDelay
    {
        get => PressAndHoldDelay;
        set => PressAndHoldDelay = value;
    }

    /// <summary>Where the dragged object lives while dragged.</summary>
    [ContentIgnore]
    public Transform? dragParent
    {
        get => DragParent;
        set => DragParent = value;
    }

    /// <summary>Deactivate the source item while its copy is dragged.</summary>
    public bool cloneHide { get; set; }

    /// <summary>Called with no arguments when a drag starts; the item owns the reference.</summary>
    [ContentIgnore]
    public LuaFunction? startCallBack
    {
        get => _startCallBack;
        set => Replace(ref _startCallBack, value);
    }

    /// <summary>Called with (dx, dy) on each move; the item owns the reference.</summary>
    [ContentIgnore]
    public LuaFunction? dragCallBack
    {
        get => _dragCallBack;
        set => Replace(ref _dragCallBack, value);
    }

    /// <summary>Called with no arguments after the release; the item owns the reference.</summary>
    [ContentIgnore]
    public LuaFunction? endCallBack
    {
        get => _endCallBack;
        set => Replace(ref _endCallBack, value);
    }

    /// <summary>On a copy: the item it was made from.</summary>
    [ContentIgnore]
    public DragDropItem? Source => CloneSource as DragDropItem;

    /// <summary>True when <paramref name="go"/> is, or is inside, an item being dragged.</summary>
    public static bool IsDragged(SceneObject? go) =>
        go is not null && draggedItems.Any(i => EngineObject.IsAlive(i) && (i.SceneObject == go || go.Transform.IsChildOf(i.Transform)));

    private static void Replace(ref LuaFunction? field, LuaFunction? value)
    {
        if (!ReferenceEquals(field, value))
        {
            field?.Dispose();
        }
        field = value;
    }
}
