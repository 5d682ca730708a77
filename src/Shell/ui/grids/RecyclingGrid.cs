using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Scrolling;

/// <summary>
/// What the two recycling grids share: finding their panel and scroll view, the item list, and
/// the wrap step that moves whole groups (rows or columns) from one end of the content to the
/// other as the panel's clipping moves. The axis-specific parts are left to the subclasses.
/// </summary>
public abstract partial class RecyclingGrid : Behaviour
{
    private readonly Vector3[] _corners = new Vector3[4];
    private bool _firstEnable = true;
#pragma warning disable CA1051, SA1401, IDE1006 // the grids' own field names
    /// <summary>The parent of the items.</summary>
    protected Transform? _transform;

    /// <summary>The clipping panel above the grid.</summary>
    protected UIPanel? _panel;

    /// <summary>The scroll view on that panel.</summary>
    protected UIScrollView? _scrollView;

    /// <summary>The item objects, in sibling order.</summary>
    protected readonly List<Transform> _children = [];

    /// <summary>The progress must be recomputed.</summary>
    protected bool needRefresh = true;
#pragma warning restore CA1051, SA1401, IDE1006

    /// <summary>The panel's view size.</summary>
    public Vector2 ScrollViewSize => _panel?.ViewSize ?? Vector2.Zero;

    /// <summary>The number of items the grid recycles.</summary>
    public int NeedCellCount => GroupSize * GroupCount;

    /// <summary>True when there are at least <see cref="NeedCellCount"/> items.</summary>
    public bool IsFull => _children.Count >= NeedCellCount;

    /// <summary>Items per group (a row of the vertical grid, a column of the horizontal one).</summary>
    protected abstract int GroupSize { get; }

    /// <summary>The number of recycled groups.</summary>
    protected abstract int GroupCount { get; }

    /// <summary>The last data group an item group may move to.</summary>
    protected abstract int MaxGroup { get; }

    /// <summary>The distance between groups along the scroll axis.</summary>
    protected abstract float GroupSpacing { get; }

    /// <summary>The coordinate on the scroll axis.</summary>
    protected abstract float Along(Vector3 local);

    /// <summary><paramref name="local"/> moved to <paramref name="value"/> on the scroll axis.</summary>
    protected abstract Vector3 WithAlong(Vector3 local, float value);

    /// <summary>The data group an axis coordinate stands for (0 at the start of the data).</summary>
    protected abstract int GroupAt(float along);

    /// <summary>The start position of item <paramref name="i"/>.</summary>
    protected abstract Vector3 StartPosition(int i);

    /// <summary>The data index an item at <paramref name="local"/> shows.</summary>
    protected abstract int RealIndexAt(Vector3 local);

    /// <summary>Recomputes the current group and progress (only when <see cref="needRefresh"/> is set).</summary>
    protected abstract void RefreshProgress();

    /// <summary>Calls the scripts' item callback; false when none is set.</summary>
    protected abstract bool NotifyItem(SceneObject item, int wrapIndex, int realIndex);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_firstEnable)
        {
            return;
        }
        _firstEnable = false;
        _transform = Transform;
        _panel = SceneObject.GetComponentInParent<UIPanel>();
        _scrollView = _panel?.GetComponent<UIScrollView>();
        if (_panel is not null)
        {
            _panel.ClipMoved += OnClipMoved;
        }
        SortBasedOnScrollMovement();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_panel is not null)
        {
            _panel.ClipMoved -= OnClipMoved;
        }
    }

    private void OnClipMoved(UIPanel panel) => WrapContent();

    /// <summary>Collects the direct children, in sibling order, as the items and lays them out.</summary>
    public void SortBasedOnScrollMovement()
    {
        _transform ??= Transform;
        _children.Clear();
        for (var i = 0; i < _transform.ChildCount; i++)
        {
            _children.Add(_transform.GetChild(i));
        }
        ResetChildPosition();
    }

    /// <summary>Puts every item at its start position and recomputes the progress.</summary>
    protected void ResetChildPosition()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].LocalPosition = StartPosition(i);
        }
        needRefresh = true;
        RefreshProgress();
    }

    /// <summary>Asks the scripts to fill every item again.</summary>
    public void ForceUpdateItems()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            UpdateItem(_children[i], i);
        }
    }

    /// <summary>Tells the scripts which data index <paramref name="item"/> now shows.</summary>
    protected virtual void UpdateItem(Transform item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (NotifyItemSet)
        {
            needRefresh = true;
            NotifyItem(item.SceneObject, index, RealIndexAt(item.LocalPosition));
        }
    }

    /// <summary>True when the scripts' item callback is set.</summary>
    protected abstract bool NotifyItemSet { get; }
}
