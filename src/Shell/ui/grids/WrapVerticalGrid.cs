using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>A recycling grid of rows growing downward: rows that leave the view at one end come back at the other, showing the next data.</summary>
public sealed class WrapVerticalGrid : RecyclingGrid
{
    /// <summary>The scripts' item callback: (item, wrap index = position among the items, real data index).</summary>
    public delegate void OnUpdateItem(SceneObject item, int wrapIndex, int realIndex);

    /// <summary>Horizontal distance between items.</summary>
    public float CellWidth { get; set; } = 120;

    /// <summary>Vertical distance between rows.</summary>
    public float CellHeight { get; set; } = 120;

    /// <summary>Items per row.</summary>
    public int ColumnLimit { get; set; } = 4;

    /// <summary>Rows of items that exist and are recycled.</summary>
    public int NeedRow { get; set; } = 7;

    /// <summary>The deepest data row an item shows.</summary>
    public int CurRow { get; set; }

    /// <summary>Scroll progress, 0 to 1.</summary>
    public float CurProgress { get; set; }

    /// <summary>The last data row an item row may move to.</summary>
    public int MaxRow { get; set; }

    /// <summary>Called for every item that is moved or refilled.</summary>
    [Quorvel.Engine.Content.ContentIgnore]
    public OnUpdateItem? onUpdateItem { get; set; }

    /// <inheritdoc />
    protected override int GroupSize => Math.Max(1, ColumnLimit);

    /// <inheritdoc />
    protected override int GroupCount => NeedRow;

    /// <inheritdoc />
    protected override int MaxGroup => MaxRow;

    /// <inheritdoc />
    protected override float GroupSpacing => CellHeight;

    /// <inheritdoc />
    protected override bool NotifyItemSet => onUpdateItem is not null;

    /// <inheritdoc />
    protected override float Along(Vector3 local) => local.Y;

    /// <inheritdoc />
    protected override Vector3 WithAlong(Vector3 local, float value) => local with { Y = value };

    /// <inheritdoc />
    protected override int GroupAt(float along) => -(int)MathF.Round(along / CellHeight);

    /// <inheritdoc />
    protected override Vector3 StartPosition(int i) => new(CellWidth * (i % GroupSize), -CellHeight * (i / GroupSize), 0);

    /// <inheritdoc />
    protected override int RealIndexAt(Vector3 local) =>
        (int)MathF.Round(local.X / CellWidth) + (-(int)MathF.Round(local.Y / CellHeight)) * GroupSize;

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
        var lowest = 0f;
        foreach (var child in _children)
        {
            lowest = MathF.Min(lowest, child.LocalPosition.Y);
        }
        CurRow = -(int)MathF.Round(lowest / CellHeight);
        CurProgress = MaxRow == 0 || MaxRow < NeedRow ? 1f : CurRow > NeedRow ? CurRow / (float)MaxRow : 0f;
    }
}
