using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Widgets;

/// <summary>
/// Lays its children out in rows and columns, each cell as large as the largest child of its
/// row and column, growing down (or up) from the table's origin.
/// </summary>
public sealed class UITable : Behaviour
{
    private readonly List<Transform> _children = [];
    private readonly List<float> _columnWidths = [];
    private readonly List<float> _rowHeights = [];

    /// <summary>Children per row; 0 puts every child on one row.</summary>
    public int Columns { get; set; }

    /// <summary>Rows grow downward (default) or upward.</summary>
    public bool GrowUpward { get; set; }

    /// <summary>Space around each cell, on both sides.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Leave inactive children out of the layout.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Order children by name instead of sibling order.</summary>
    public bool SortByName { get; set; }

    /// <summary>Set to lay the children out at the next late update.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>The children in layout order, as of the last reposition.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        CollectChildren();
        var columns = Columns > 0 ? Columns : Math.Max(1, _children.Count);
        var rows = (_children.Count + columns - 1) / columns;
        Span<Geometry.Edges> bounds = _children.Count <= 256 ? stackalloc Geometry.Edges[_children.Count] : new Geometry.Edges[_children.Count];
        _columnWidths.Clear();
        _rowHeights.Clear();
        for (var c = 0; c < columns; c++)
        {
            _columnWidths.Add(0);
        }
        for (var r = 0; r < rows; r++)
        {
            _rowHeights.Add(0);
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            // Bounds relative to the child's own origin, so moving the child does not change them.
            UIBounds.TryCalculate(child, child, out var b);
            bounds[i] = b;
            _columnWidths[i % columns] = MathF.Max(_columnWidths[i % columns], b.Width);
            _rowHeights[i / columns] = MathF.Max(_rowHeights[i / columns], b.Height);
        }
        var y = 0f;
        for (var r = 0; r < rows; r++)
        {
            var x = 0f;
            for (var c = 0; c < columns && r * columns + c < _children.Count; c++)
            {
                var index = r * columns + c;
                var child = _children[index];
                var b = bounds[index];
                var scale = child.LocalScale;
                var left = x + Padding.X;
                var position = GrowUpward
                    ? new Vector3(left - b.Left * scale.X, y + Padding.Y - b.Bottom * scale.Y, child.LocalPosition.Z)
                    : new Vector3(left - b.Left * scale.X, -(y + Padding.Y) - b.Top * scale.Y, child.LocalPosition.Z);
                child.LocalPosition = position;
                x += _columnWidths[c] + Padding.X * 2;
            }
            y += _rowHeights[r] + Padding.Y * 2;
        }
    }

    /// <inheritdoc />
    protected override void Start() => Reposition();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (RepositionNow)
        {
            Reposition();
        }
    }

    private void CollectChildren()
    {
        _children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!HideInactive || child.SceneObject.ActiveSelf)
            {
                _children.Add(child);
            }
        }
        if (SortByName)
        {
            _children.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
        }
    }
}
