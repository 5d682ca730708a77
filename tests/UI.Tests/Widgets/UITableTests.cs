/*
 * Checks that a table places its active children row by row in cells as wide as their column and
 * as high as their row, with padding on every side of a cell. It starts a layout in both ways: by
 * calling Reposition directly, and by setting RepositionNow and stepping one frame.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Widgets;

public class UITableTests
{
    [Fact]
    public void Reposition_PlacesChildrenInCellsSizedByTheirRowAndColumn()
    {
        using var world = new UIWorld();
        var tableObject = new SceneObject(world.Host, "Table");
        tableObject.Transform.SetParent(world.RootObject.Transform, false);
        var table = tableObject.AddComponent<UITable>();
        table.Columns = 2;
        table.Padding = new Vector2(5, 10);
        // Sizes (width, height) in sibling order; centred pivots, so bounds start at -size/2.
        (int W, int H)[] sizes = [(100, 40), (60, 80), (120, 30), (50, 50), (70, 20)];
        // Every child starts at a far-off position, so one the table failed to move could not
        // pass.
        var cells = sizes.Select((s, i) => world.Add<UIWidget>($"c{i}", tableObject.Transform, new Vector2(999, 999), s.W, s.H)).ToList();
        // An inactive child takes no cell, so c4 moves up into the place c3 would have had.
        cells[3].SceneObject.SetActive(false);

        table.Reposition();

        // Visible: c0 c1 / c2 c4. Column widths 120 and 70; row heights 80 and 30.
        Assert.Equal(["c0", "c1", "c2", "c4"], table.Children.Select(c => c.SceneObject.Name));
        Vector2 TopLeft(UIWidget w) => new(w.Transform.LocalPosition.X + w.LocalRect.Left, w.Transform.LocalPosition.Y + w.LocalRect.Top);
        Assert.Equal(new Vector2(5, -10), TopLeft(cells[0]));
        // Padding counts on both sides of a cell: 5 + 120 + 5 for the first column, then 5 before
        // the next, which is 135. Downwards it is 10 + 80 + 10 + 10, or 110, negative because Y
        // points up.
        Assert.Equal(new Vector2(5 + 120 + 10, -10), TopLeft(cells[1]));
        Assert.Equal(new Vector2(5, -(10 + 80 + 20)), TopLeft(cells[2]));
        Assert.Equal(new Vector2(135, -110), TopLeft(cells[4]));

        cells[3].SceneObject.SetActive(true);
        table.RepositionNow = true;
        world.Step();
        // Back in sibling order, c3 takes the second cell of row two and pushes c4 to a third row.
        // The columns keep their widths, so the corner is the same as c4's was.
        Assert.Equal(new Vector2(135, -110), TopLeft(cells[3]));
        Assert.False(table.RepositionNow);
    }
}
