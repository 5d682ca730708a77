using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>A recycling grid of columns growing to the right: columns that leave the view at one end come back at the other.</summary>
public sealed class WrapHorizontalGrid : RecyclingGrid
{
    /// <summary>The scripts' item callback: (item, wrap index = position among the items, real data index).</summary>
    public delegate void OnUpdateItem(SceneObject item, int wrapIndex, int realIndex);

    /// <summary>Horizontal distance between columns.</summary>
    public float CellWidth { get; set; } = 120;

    /// <summary>Vertical distance between items.</summary>
    public float CellHeight { get; set; } = 120;

    /// <summary>Items per column.</summary>
    public int RowLimit { get; set; } = 4;

    /// <summary>Columns of items that exist and are recycled.</summary>
    public int NeedColumn { get; set; } = 7;

    /// <summary>The rightmost data column an item shows.</summary>
    public int MaxColumn { get; set; }

    /// <summary>The rightmost data column currently shown.</summary>
    public int CurColum { get; set; }

    /// <summary>Scroll progress, 0 to 1.</summary>
    public float CurProgress { get; set; }

    /// <summary>Called for every item that is moved or refilled.</summary>
    [Quorvel.Engine.Content.ContentIgnore]
    public OnUpdateItem? onUpdateItem { get; set; }

    /// <inheritdoc />
    protected override int GroupSize => Math.Max(1, RowLimit);

    /// <inheritdoc />
    protected override int GroupCount => NeedColumn;

    /// <inheritdoc />
    protected override int MaxGroup => MaxColumn;

    /// <inheritdoc />
    protected override float GroupSpacing => CellWidth;

    /// <inheritdoc />
    protected override bool NotifyItemSet => onUpdateItem is not null;

    /// <inheritdoc />
    protected override float Along(Vector3 local) => local.X;

    /// <inheritdoc />
    protected override Vector3 WithAlong(Vector3 local, float value) => local with { X = value };

    /// <inheritdoc />
    protected override int GroupAt(float along) => (int)MathF.Round(along / CellWidth);

    /// <inheritdoc />
    protected override Vector3 StartPosition(int i) => new(CellWidth * (i / GroupSize), -CellHeight * (i % GroupSize), 0);

    /// <inheritdoc />
    protected override int RealIndexAt(Vector3 local) =>
        (int)MathF.Round(local.X / CellWidth) * GroupSize + (-(int)MathF.Round(local.Y / CellHeight));

    /// <inheritdoc />
    protected override bool NotifyItem(SceneObject item, int wrapIndex, int realIndex)
    {
        onUpdateItem?.Invoke(item, wrapIndex, realIndex);
        return onUpdateItem is not null;
    }

    /// <inheritdoc />
    protected override void RefreshProgress()
    {
        if (!needRefresh)
        {
            return;
        }
        needRefresh = false;
        var rightmost = 0f;
        foreach (var child in _children)
        {
            rightmost = MathF.Max(rightmost, child.LocalPosition.X);
        }
        CurColum = (int)MathF.Round(rightmost / CellWidth);
        CurProgress = MaxColumn == 0 || MaxColumn < NeedColumn ? 1f : CurColum > NeedColumn ? CurColum / (float)MaxColumn : 0f;
    }
}
