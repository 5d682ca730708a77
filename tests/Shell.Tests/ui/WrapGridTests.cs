/*
 * Checks how the wrapping grids recycle a fixed set of items while a scroll view moves over longer
 * data. Each test builds a clipped view with a grid under it, scrolls with MoveRelative, and reads
 * item positions, the recorded onUpdateItem calls and the grid's row or column counters. In these
 * layouts cells are 120 apart and seven rows or columns span 840, so a line more than 420 from the
 * view centre is a candidate to jump 840 to the other end. The last test covers the plain grid,
 * which switches far items off.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Scrolling;

namespace Quorvel.Shell.Tests.ui;

public sealed class WrapGridTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// world.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A clipping scroll view whose view centre sits 360 below the first row (rows 0–5 visible),
    // with a vertical grid of `items` items under it.
    private (UIScrollView Scroll, WrapVerticalGrid Grid, List<(string Item, int Wrap, int Real)> Calls) Vertical(
        int items = 28, int maxRow = 50, bool callback = true)
    {
        var view = new SceneObject(_world.Host, "view");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        // The region is centre x, centre y, width, height: the view spans y from 60 down to -780,
        // centred on -360.
        panel.ClipRegion = new Vector4(180, -360, 480, 840);
        var scroll = view.AddComponent<UIScrollView>();
        var gridObj = new SceneObject(_world.Host, "grid");
        // Items, MaxRow and the callback are set while the grid is inactive; activating it last
        // lets it start with its full configuration.
        gridObj.SetActive(false);
        gridObj.Transform.SetParent(view.Transform, false);
        for (var i = 0; i < items; i++)
        {
            new SceneObject(_world.Host, "item" + i).Transform.SetParent(gridObj.Transform, false);
        }
        var grid = gridObj.AddComponent<WrapVerticalGrid>();
        grid.MaxRow = maxRow;
        var calls = new List<(string, int, int)>();
        if (callback)
        {
            // Records the calls in order, so tests can check which items were refilled as well as
            // with what data index.
            grid.onUpdateItem = (item, wrap, real) => calls.Add((item.Name, wrap, real));
        }
        gridObj.SetActive(true);
        return (scroll, grid, calls);
    }

    /// <summary>
    /// Recycling changes an item's position and not its place among the children, so the child
    /// index keeps naming the same item.
    /// </summary>
    private static float Y(WrapVerticalGrid grid, int item) => grid.Transform.GetChild(item).LocalPosition.Y;

    [Fact]
    public void DraggingUpOneRow_MovesTheTopRowToTheBottom_AndReportsTheNextData()
    {
        var (scroll, grid, calls) = Vertical();
        // Item 7 is row 1, column 3 of a four-column grid: x = 3 * 120, y = -1 * 120.
        Assert.Equal(new Vector3(360, -120, 0), grid.Transform.GetChild(7).LocalPosition);

        // The view centre is now at -480 in grid space. Row 0 is 480 away and wraps to -840; row 1
        // is 360 away and stays.
        scroll.MoveRelative(new Vector3(0, 120, 0));

        Assert.Equal([-840f, -840f, -840f, -840f], Enumerable.Range(0, 4).Select(i => Y(grid, i)));
        Assert.Equal(-120f, Y(grid, 4));
        // The new row is 840 / 120 = 7, so its data starts at 7 * 4 = 28, while the wrap index
        // stays that of the item.
        Assert.Equal([("item0", 0, 28), ("item1", 1, 29), ("item2", 2, 30), ("item3", 3, 31)], calls);
        Assert.False(scroll.RestrictWithinPanel);
        Assert.Equal(7, grid.CurRow);
        Assert.Equal(0f, grid.CurProgress); // CurRow is not yet past NeedRow

        // A second step sends row 1 to row 8, the first to give a non-zero progress: 8 / 50.
        scroll.MoveRelative(new Vector3(0, 120, 0));
        Assert.Equal(8, grid.CurRow);
        Assert.Equal(8f / 50, grid.CurProgress);
    }

    [Fact]
    public void AtTheStartOfTheData_RowsStay_AndTheScrollViewRestrictsWithinThePanel()
    {
        var (scroll, grid, calls) = Vertical();
        // Cleared first, so that finding it true afterwards shows the grid set it.
        scroll.RestrictWithinPanel = false;

        // The bottom row is now 480 from the centre, but wrapping would put it at +120, above the
        // first data row, so it stays at -720.
        scroll.MoveRelative(new Vector3(0, -120, 0));

        Assert.Equal(-720f, Y(grid, 24));
        Assert.Empty(calls);
        Assert.True(scroll.RestrictWithinPanel);
    }

    /// <summary>
    /// 28 items make seven rows: 7 is the boundary where data and rows match, 3 is fewer data rows
    /// than item rows.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    public void WhenTheDataFitsTheRecycledRows_NothingEverMoves(int maxRow)
    {
        var (scroll, grid, calls) = Vertical(maxRow: maxRow);
        var progress = grid.CurProgress;
        // 400 would be far enough to wrap row 0 if there were more data.
        scroll.MoveRelative(new Vector3(0, 400, 0));
        Assert.Equal(0f, Y(grid, 0));
        Assert.Empty(calls);
        Assert.Equal(progress, grid.CurProgress);
    }

    [Fact]
    public void AShortLastRow_MovesOnlyTheItemsItHas()
    {
        // 26 items give six full rows and a seventh with two items, which still counts as a whole
        // row in the 840 span.
        var (scroll, grid, calls) = Vertical(items: 26);
        scroll.MoveRelative(new Vector3(0, -120, 0)); // last row (items 24, 25) would go above the start: stays
        scroll.MoveRelative(new Vector3(0, 240, 0));

        // The net move is 120 up, so only row 0 wraps. Its data starts at 28, not 26, because
        // indices are counted by full rows of four.
        Assert.Equal([("item0", 0, 28), ("item1", 1, 29), ("item2", 2, 30), ("item3", 3, 31)], calls);
        Assert.Equal(26, grid.Transform.ChildCount);
    }

    [Fact]
    public void WithoutACallback_ItemsStillMove_ButProgressIsNotRecomputed()
    {
        var (scroll, grid, _) = Vertical(callback: false);
        var row = grid.CurRow;
        scroll.MoveRelative(new Vector3(0, 120, 0));
        Assert.Equal(-840f, Y(grid, 0));
        // The item moved to row 7, yet CurRow keeps its earlier value because there is no
        // callback.
        Assert.Equal(row, grid.CurRow);
    }

    [Fact]
    public void ForceUpdateItems_RefillsEveryItemWithItsRealIndex()
    {
        var (_, grid, calls) = Vertical();
        grid.ForceUpdateItems();
        Assert.Equal(Enumerable.Range(0, 28), calls.Select(c => c.Real));
        // Before any scrolling the wrap and real indices agree; they part only once an item is
        // recycled.
        Assert.Equal(Enumerable.Range(0, 28), calls.Select(c => c.Wrap));
        Assert.True(grid.IsFull);
        // The size comes from the last two parts of the panel's clip region.
        Assert.Equal(new Vector2(480, 840), grid.ScrollViewSize);
    }

    [Fact]
    public void HorizontalGrid_WrapsColumns_AndNumbersColumnMajor()
    {
        var view = new SceneObject(_world.Host, "view");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(360, -60, 840, 240);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Movement = ScrollMovement.Horizontal;
        var gridObj = new SceneObject(_world.Host, "grid");
        gridObj.SetActive(false);
        gridObj.Transform.SetParent(view.Transform, false);
        for (var i = 0; i < 14; i++)
        {
            new SceneObject(_world.Host, "item" + i).Transform.SetParent(gridObj.Transform, false);
        }
        var grid = gridObj.AddComponent<WrapHorizontalGrid>();
        // Two rows turn 14 items into seven columns, the horizontal counterpart of the seven rows
        // above.
        grid.RowLimit = 2;
        grid.MaxColumn = 20;
        var reals = new List<int>();
        grid.onUpdateItem = (_, _, real) => reals.Add(real);
        gridObj.SetActive(true);
        // Numbering runs down each column first, so item 3 is column 1, row 1.
        Assert.Equal(new Vector3(120, -120, 0), grid.Transform.GetChild(3).LocalPosition);

        // Column 0 is now 480 left of the view centre and wraps to x = 840, column 7, whose data
        // starts at 7 * 2 = 14.
        scroll.MoveRelative(new Vector3(-120, 0, 0));

        Assert.Equal([840f, 840f], new[] { grid.Transform.GetChild(0).LocalPosition.X, grid.Transform.GetChild(1).LocalPosition.X });
        Assert.Equal([14, 15], reals);
        Assert.Equal(7, grid.CurColum);
    }

    [Fact]
    public void PlainWrapGrid_HidesFarItems_ButLeavesAPressedItemAlone()
    {
        var root = new SceneObject(_world.Host, "UIRoot");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var view = new SceneObject(_world.Host, "view");
        view.Transform.SetParent(root.Transform, false);
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(0, 0, 200, 200);
        var scroll = view.AddComponent<UIScrollView>();
        var gridObj = new SceneObject(_world.Host, "grid");
        gridObj.SetActive(false);
        gridObj.Transform.SetParent(view.Transform, false);
        var items = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var item = new SceneObject(_world.Host, "row" + i);
            item.Transform.SetParent(gridObj.Transform, false);
            item.Transform.LocalPosition = new Vector3(0, -150 * i, 0);
            items.Add(item);
        }
        gridObj.AddComponent<Stravane.WrapGrid>();
        gridObj.SetActive(true);
        // Rows 0 and 1 lie 0 and 150 from the view centre and show; row 2, at 300, is already
        // hidden.
        Assert.Equal([true, true, false, false, false, false], items.Select(i => i.ActiveSelf));

        // Row 0 is held under the pointer while the list scrolls it far away.
        var widget = items[0].AddComponent<UIWidget>();
        widget.SetDimensions(100, 100);
        widget.RaycastTarget = true;
        var input = (HeadlessInput)_world.Host.Backends.Input;
        input.MovePointer(new Vector2(360, 640));
        input.SetButton(PointerButton.Left, true);
        // The button state is only input until a frame runs; this step lets the router pick the
        // pressed object.
        _world.Step();
        Assert.Same(items[0], UISystem.Of(_world.Host).Router.PressedObject);

        scroll.MoveRelative(new Vector3(0, 600, 0));
        // The centre is now at -600: rows 3 to 5 are within 150 of it, rows 1 and 2 are 450 and
        // 300 away. Row 0 is farther still and stays active because it is pressed.
        Assert.Equal([true, false, false, true, true, true], items.Select(i => i.ActiveSelf));
    }
}
