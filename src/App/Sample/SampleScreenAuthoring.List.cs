/*
 * Adds the scrolling dish list, the status line and the two buttons to the sample screen.
 * BuildContent calls BuildList and then BuildButtons, which use the shared Child, Sprite and Label
 * helpers and store the scroll view and status label in the List and Status properties.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using static Quorvel.App.Sample.SampleScreenLayout;

namespace Quorvel.App.Sample;

internal sealed partial class SampleScreenAuthoring
{
    /// <summary>
    /// Indexed by the list loop, so it needs at least ListItems entries; a shorter array throws
    /// while the template is built.
    /// </summary>
    private static readonly string[] s_dishes = ["番茄炒蛋", "寿司", "麻婆豆腐", "ラーメン", "饺子", "天ぷら", "小笼包", "おにぎり", "宫保鸡丁", "カレー", "春卷", "味噌汁"];

    private void BuildList()
    {
        var viewObject = Child("List", Root.Transform, ListPosition);
        var panel = viewObject.AddComponent<UIPanel>();
        panel.Depth = 1;
        panel.Clipping = UIClipping.Clip;
        // Centred on the list object's own origin and as large as ListSize.
        panel.ClipRegion = new Vector4(0, 0, ListSize.X, ListSize.Y);
        List = viewObject.AddComponent<UIScrollView>();
        List.Movement = ScrollMovement.Vertical;

        var grid = Child("Grid", viewObject.Transform, new Vector2(-ListSize.X / 2 + 20, ListSize.Y / 2 - 10));
        var table = grid.AddComponent<UITable>();
        table.Columns = 1;
        table.Padding = new Vector2(0, 5);
        for (var i = 0; i < ListItems; i++)
        {
            // The 40 units taken off the width match the grid's 20-unit inset on the left and
            // leave the same on the right.
            var item = Sprite($"Item{i:00}", grid.Transform, Vector2.Zero, new Vector2(ListSize.X - 40, 76), "item", SpriteType.Sliced, 1);
            item.Pivot = UIPivot.TopLeft;
            item.SceneObject.AddComponent<UIDragScrollView>();
            item.SceneObject.AddComponent<UIButton>();
            // With the item's origin at its top left, -38 is half of its 76-unit height, which
            // centres the caption vertically. The first one reads "01  番茄炒蛋".
            var caption = Label("Label", item.Transform, new Vector2(24, -38), $"{i + 1:00}  {s_dishes[i]}", 30, 2);
            caption.Pivot = UIPivot.Left;
            item.SceneObject.AddComponent<UIEventListener>();
        }
        // The items are all created at the origin, so the table lays them out once the last one
        // exists.
        table.Reposition();
    }

    private void BuildButtons()
    {
        Status = Label("Status", Root.Transform, StatusPosition, "点一下按钮 / ボタンを押してね", 28, 3);
        string[] captions = ["开始 / スタート", "设置 / 設定"];
        // Captions pair with positions by index, so a third position needs a third caption.
        for (var i = 0; i < ButtonPositions.Length; i++)
        {
            var button = Sprite($"Button{i}", Root.Transform, ButtonPositions[i], ButtonSize, "button", SpriteType.Sliced, 1);
            button.SceneObject.AddComponent<UIButton>();
            Label("Label", button.Transform, Vector2.Zero, captions[i], 30, 2, Color.White);
        }
    }
}
