/*
 * Drives the opened blocks panel with taps and drags, then compares scene objects with the state
 * the Lua script reports. The constructor opens a world and waits for the panel, Child looks
 * objects up by their path below it, and Rows turns the list's grid into comparable values. Tap
 * and drag points are UI units from the screen's centre, so they depend on the template's layout.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.UI.Widgets;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>
/// The blocks panel as the game has it: the built content's template and the real script on
/// LuaJIT, opened through the panel manager in a headless world and driven by the synthetic pointer.
/// </summary>
public sealed class BlocksPanelTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BlocksWorld _w;

    public BlocksPanelTests(BuiltContent content)
    {
        // xUnit creates an instance for each test, so every test starts with a fresh world and
        // panel while the built content is shared by the class.
        _w = new BlocksWorld(content);
        Panel = _w.WaitFor("BlocksPanel");
    }

    private SceneObject Panel { get; }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheTabs_SwitchPagesMarkerAndColoursThroughTheGears()
    {
        var pageA = Child("Tabs/PageA");
        var pageB = Child("Tabs/PageB");
        var marker = Child("Tabs/Marker").Transform;
        var tabB = Child("Tabs/TabB").GetComponent<UILabel>()!;
        Assert.Equal((true, false, -120f), (pageA.ActiveSelf, pageB.ActiveSelf, marker.LocalPosition.X));

        _w.Tap(new Vector2(120, 200));
        Assert.Equal((false, true, 120f), (pageA.ActiveSelf, pageB.ActiveSelf, marker.LocalPosition.X));
        Assert.Equal(new Color(0.85f, 0.35f, 0.05f, 1), tabB.Color);
        Assert.Equal(["B"], _w.Lua("BlocksDemo.tabs:GetControllerSelectedPageName('tab')"));

        _w.Tap(new Vector2(-120, 200));
        Assert.Equal((true, false, -120f), (pageA.ActiveSelf, pageB.ActiveSelf, marker.LocalPosition.X));
        Assert.Equal(new Color(0.45f, 0.45f, 0.45f, 1), tabB.Color);
    }

    [Fact]
    public void DraggingTheList_RecyclesRows_AndTheScriptFillsEachWithTheDataRowItShows()
    {
        var grid = Child("List/Grid").Transform;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "No." + i), Rows(grid).Select(r => r.Text));

        // Rows are 60 high: a drag of 600 units in 10-unit steps wraps each row at most once per step.
        _w.Drag(new Vector2(-170, -400), new Vector2(-170, 200), steps: 60);
        var rows = Rows(grid);
        // Real comes from the row's position and Text from its label, so a recycled row that moved
        // without being refilled fails here.
        Assert.All(rows, r => Assert.Equal("No." + r.Real, r.Text));
        // The list starts with rows 0 to 9, so an index of 14 can only come from a row moved down
        // and reused.
        Assert.True(rows.Max(r => r.Real) >= 14, "rows were recycled past the ten items: " + string.Join(", ", rows.Select(r => r.Real)));
        // The script's number comes back as a boxed object, hence the conversion before comparing
        // it with an int.
        Assert.Equal(rows.Max(r => r.Real), Convert.ToInt32(_w.Lua("BlocksDemo.deepestRow")[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(rows, r => Assert.Equal(r.Real % 2 == 0 ? "row_warm" : "row_cream", r.Sprite));
    }

    [Fact]
    public void DraggingTheTown_MovesItsCameraAgainstTheDrag_WithinTheBounds_AndTheStripFollows()
    {
        var camera = Child("TownView/Main Camera").Transform;
        var town = Child("TownView/Town").Transform;

        // Dragging 300 units to the left moves the camera 300 to the right.
        _w.Drag(new Vector2(0, -550), new Vector2(-300, -550), steps: 5);
        Assert.Equal(300, camera.LocalPosition.X, 3);
        Assert.Equal(-300, town.LocalPosition.X, 3);

        // The town is 1400 wide and the view 640: the camera stops 380 from the centre.
        _w.Drag(new Vector2(200, -550), new Vector2(-200, -550), steps: 5);
        // The camera starts this drag at 300, so 400 more would reach 700; the limit is (1400 -
        // 640) / 2 = 380.
        Assert.Equal(380, camera.LocalPosition.X, 3);
        // Two drags are needed, because the full range is 760 and one drag covers 600: the first
        // goes from 380 to -220, and the second would reach -820 but stops at -380.
        _w.Drag(new Vector2(-300, -550), new Vector2(300, -550), steps: 4);
        _w.Drag(new Vector2(-300, -550), new Vector2(300, -550), steps: 4);
        Assert.Equal(-380, camera.LocalPosition.X, 3);
        Assert.Equal(380, town.LocalPosition.X, 3);
        Assert.Equal(0, camera.LocalPosition.Y);
    }

    [Fact]
    public void TappingTheChef_PlaysItsTapAnimation_ThenIdle()
    {
        var state = Child("Chef").GetComponent<SkeletonAnimation>()!.AnimationState!;
        Assert.Equal("Idle", state.GetCurrent(0)!.Animation.Name);

        _w.Tap(new Vector2(290, 280));
        Assert.Equal("Play", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal("avatar_happy", Child("Chef").GetComponent<UIAtlasSprite>()!.SpriteName);
        // Forty frames are enough for Play to end and Idle to return on track 0.
        _w.Step(40);
        Assert.Equal("Idle", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void TheBubbleBadgeAndStrip_AreSetUpByTheScript_AndCloseDestroysThePanel()
    {
        var bubble = Child("Bubble/BG").GetComponent<UIAtlasSprite>()!;
        var text = Child("Bubble/Text").GetComponent<UILabel>()!;
        Assert.Equal("你好！今天做什么菜？", text.Text);
        // The bubble is the text's width plus 10, cut to a whole number, and at least 80: a width
        // of 200.7 gives 210, a width of 60 gives 80.
        Assert.Equal(Math.Max((int)(text.Width + 10), 80), bubble.Width);
        // Adding 360, half of the 720-wide screen, turns an offset from the centre into a distance
        // from the left edge, so the badge sits at x = 320.
        Assert.Equal(680, Child("PinnedBadge").Transform.LocalPosition.X + 360, 1);
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Enumerable.Range(0, 6).Select(i => Child($"Strip/Grid/Cell{i}/Label").GetComponent<UILabel>()!.Text));

        _w.Tap(new Vector2(290, 500));
        // Panel holds the reference taken in the constructor, so its destroyed state can still be
        // read after the close.
        Assert.True(Panel.IsDestroyed);
        Assert.Equal([true], _w.Lua("BlocksDemo.closed"));
    }

    /// <summary>
    /// Throws with the path when the object is missing, so a changed template fails by name instead
    /// of as a null reference.
    /// </summary>
    private SceneObject Child(string path) => Panel.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Derives each row's data index from its height in the grid: y = -840 gives 14. Rounding
    /// absorbs small float errors left by dragging. The rows come in child order, which need not be
    /// top to bottom once rows have been recycled.
    /// </summary>
    private static List<(int Real, string Text, string Sprite)> Rows(Transform grid) =>
        [.. Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i)).Select(row => (
            -(int)MathF.Round(row.LocalPosition.Y / 60),
            row.Find("Label")!.SceneObject.GetComponent<UILabel>()!.Text,
            row.SceneObject.GetComponent<UIAtlasSprite>()!.SpriteName ?? string.Empty))];
}
