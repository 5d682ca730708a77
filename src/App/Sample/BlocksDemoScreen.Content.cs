/*
 * Builds the object tree of the building blocks' demo in code, on a 720 × 1280 canvas. Screen is
 * the way in: it makes the root, then calls one method per part, and each hangs its objects under
 * the root. Parts the demo has to drive hand back a component, which Screen stores on the
 * BlocksDemoController; the clock and the character return nothing and run on their own
 * components. Parts whose components read child objects or settings are built inactive and
 * switched on last.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Widgets;
using static Quorvel.App.Sample.BlocksDemoLayout;

namespace Quorvel.App.Sample;

public static partial class BlocksDemoScreen
{
    private sealed partial class Builder
    {
        public SceneObject Screen()
        {
            var root = new SceneObject(host, "UIRoot");
            root.AddComponent<UIRoot>();
            root.AddComponent<UIPanel>();
            // The controller is attached first and its properties are filled as the parts are
            // built. Its Start skips a property that is null, so a part that is not assigned here
            // stays unfilled or unpinned without an error.
            var demo = root.AddComponent<BlocksDemoController>();
            // Depth 0 puts the background behind the rest, which uses depths from 1 upwards.
            var background = Sprite<UIAtlasSprite>("Background", root.Transform, Vector2.Zero, new Vector2(720, 1280), "white", SpriteType.Simple, 0);
            background.Color = new Color(0.96f, 0.94f, 0.90f);

            Sprite<InverseSlicedSprite>("InverseFrame", root.Transform, FramePosition, FrameSize, "frame", SpriteType.Sliced, 1);
            Label("Title", root.Transform, new Vector2(0, 570), "积木 / ブロック", 40, 3);
            demo.Tabs = Tabs(root.Transform);
            (demo.List, demo.Grid) = List(root.Transform);
            demo.Strip = Strip(root.Transform);
            demo.Bubble = Bubble(root.Transform);
            Clock(root.Transform);
            demo.Pinned = Pinned(root.Transform);
            Chef(root.Transform);
            return root;
        }

        // Two pages: page 0 shows "A" and puts the marker under it, page 1 shows "B".
        private StatController Tabs(Transform parent)
        {
            // Stays inactive until the stored objects, floats and configs are in place, so the
            // controller does not come to life without its data.
            var tabs = Child("Tabs", parent, new Vector2(0, 160), active: false);
            var pageA = Label("PageA", tabs.Transform, new Vector2(-120, 0), "页 A / ページ A", 28, 3).SceneObject;
            var pageB = Label("PageB", tabs.Transform, new Vector2(120, 0), "页 B / ページ B", 28, 3).SceneObject;
            var marker = Sprite<UIAtlasSprite>("Marker", tabs.Transform, new Vector2(-120, -30), new Vector2(160, 8), "bar_fg", SpriteType.Sliced, 2).SceneObject;
            var controller = tabs.AddComponent<StatController>();
            controller.StoredObjects = [pageA, pageB, marker];
            controller.StoredFloats = [-120, -30, 0, 120];
            // Gear numbers are indices into the two stored lists. An Active gear names an object,
            // then one flag per page: [0, 1, 0] shows pageA on page 0 and hides it on page 1. The
            // Position gear names object 2, the marker, then three float indices per page: 0, 1, 2
            // give (-120, -30, 0) under "A", and 3, 1, 2 give (120, -30, 0) under "B". Reordering
            // either list means renumbering the gears.
            controller.ControllerConfigs =
            [
                new ControllerConfig
                {
                    // BlocksDemoController passes this same name to SetController when its
                    // scrolling ends, so the two must change together.
                    name = "tab",
                    pageNames = ["A", "B"],
                    gearConfigs =
                    [
                        new GearConfig(GearTypeState.Active, [0, 1, 0]),
                        new GearConfig(GearTypeState.Active, [1, 0, 1]),
                        new GearConfig(GearTypeState.Position, [2, 0, 1, 2, 3, 1, 2]),
                    ],
                },
            ];
            tabs.SetActive(true);
            // Applies page 0 at once, so the tree starts with "A" shown, "B" hidden and the marker
            // on the left.
            controller.GetController("tab")!.EditorApply(0);
            return controller;
        }

        /// <summary>
        /// Ten row objects stand in for the 100 data rows: the grid moves them round as the view
        /// scrolls and calls back for each new data row.
        /// </summary>
        private (UIScrollView Scroll, WrapVerticalGrid Grid) List(Transform parent)
        {
            var (view, scroll) = ScrollView("List", parent, ListPosition, ListSize, ScrollMovement.Vertical, 1);
            // Puts the first row's centre half a row below the view's top edge: 480 / 2 - 60 / 2 =
            // 210.
            var gridObj = Child("Grid", view.Transform, new Vector2(0, (ListSize.Y / 2) - (RowHeight / 2)), active: false);
            // The view is 480 high and shows 8 rows of 60, so ten leave two spare for wrapping.
            // The count must match NeedRow below.
            for (var i = 0; i < 10; i++)
            {
                var row = Sprite<UIAtlasSprite>("Row" + i, gridObj.Transform, Vector2.Zero, new Vector2(ListSize.X - 20, RowHeight - 8), "bar_bg", SpriteType.Sliced, 2);
                // The child must be called "Label", because the controller's Fill finds it by that
                // name; the text here lasts only until Fill replaces it.
                Label("Label", row.Transform, Vector2.Zero, "No." + i, 24, 3);
            }
            var grid = gridObj.AddComponent<WrapVerticalGrid>();
            grid.ColumnLimit = 1;
            grid.NeedRow = 10;
            grid.CellHeight = RowHeight;
            // The last row index, counted from 0: 99 for 100 rows.
            grid.MaxRow = ListRows - 1;
            gridObj.SetActive(true);
            return (scroll, grid);
        }

        /// <summary>
        /// The sideways counterpart of List: six cells of 80 units (480 in all) cover a view 300
        /// wide, with two to spare.
        /// </summary>
        private WrapHorizontalGrid Strip(Transform parent)
        {
            var (view, _) = ScrollView("Strip", parent, StripPosition, StripSize, ScrollMovement.Horizontal, 1);
            // Half a cell in from the view's left edge: -150 + 40 = -110.
            var gridObj = Child("Grid", view.Transform, new Vector2((-StripSize.X / 2) + 40, 0), active: false);
            for (var i = 0; i < 6; i++)
            {
                var cell = Sprite<UIAtlasSprite>("Cell" + i, gridObj.Transform, Vector2.Zero, new Vector2(70, 100), "bar_bg", SpriteType.Sliced, 2);
                Label("Label", cell.Transform, Vector2.Zero, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, 3);
            }
            var grid = gridObj.AddComponent<WrapHorizontalGrid>();
            grid.RowLimit = 1;
            // Must match the number of cells made in the loop above.
            grid.NeedColumn = 6;
            grid.CellWidth = 80;
            grid.MaxColumn = 40;
            gridObj.SetActive(true);
            return grid;
        }

        /// <summary>
        /// The text starts empty and is set through SetText by the controller's Start; the width
        /// limits are 80 and 240.
        /// </summary>
        private ScalableDialogItem Bubble(Transform parent)
        {
            var bubbleObj = Child("Bubble", parent, new Vector2(150, -20));
            var bg = Sprite<UIAtlasSprite>("BG", bubbleObj.Transform, Vector2.Zero, new Vector2(60, 40), "frame", SpriteType.Sliced, 4);
            var text = Label("Text", bubbleObj.Transform, Vector2.Zero, string.Empty, 22, 5);
            var arrow = Sprite<UIAtlasSprite>("Arrow", bubbleObj.Transform, Vector2.Zero, new Vector2(16, 16), "thumb", SpriteType.Simple, 5);
            var bubble = bubbleObj.AddComponent<ScalableDialogItem>();
            (bubble.BG, bubble.Text, bubble.Arrow, bubble.MaxWidth, bubble.MinWidth) = (bg, text, arrow.Transform, 240, 80);
            return bubble;
        }

        // A badge kept 40 pixels in from the right edge by an adapter on the UI camera.
        private PositionAdapter Pinned(Transform parent)
        {
            // This camera is there for the adapter to measure against: it clears nothing and its
            // empty culling mask leaves it nothing to draw. Its size of 640 is half the 1280-unit
            // screen height. The distance to the edge is set later, in the controller's Start.
            var camera = Child("UICamera", parent, Vector2.Zero).AddComponent<Camera>();
            camera.OrthographicSize = 640;
            camera.ClearFlags = CameraClearFlags.Nothing;
            camera.CullingMask = 0;
            var badge = Sprite<UIAtlasSprite>("PinnedBadge", parent, PinnedPosition, new Vector2(40, 40), "thumb", SpriteType.Simple, 4);
            var adapter = badge.SceneObject.AddComponent<PositionAdapter>();
            adapter.RootCamera = camera;
            return adapter;
        }

        // A character whose tap plays "Play" once and then "Idle", drawn from sprite-sheet frames.
        private void Chef(Transform parent)
        {
            // Inactive until the sprite, skeleton data and click components are all attached, so
            // the animation starts with its data present.
            var chef = Child("Chef", parent, ChefPosition, active: false);
            var sprite = chef.AddComponent<UIAtlasSprite>();
            // The frames named in ChefSkeleton are sprite names, so this atlas has to contain
            // them.
            sprite.Atlas = atlas;
            sprite.SpriteName = "bar_bg";
            sprite.Type = SpriteType.Sliced;
            sprite.SetDimensions(90, 90);
            sprite.Depth = 2;
            var animation = chef.AddComponent<SkeletonAnimation>();
            animation.SkeletonDataAsset = new TextAsset("chef", System.Text.Encoding.UTF8.GetBytes(ChefSkeleton));
            animation.AnimationName = "Idle";
            animation.Loop = false;
            chef.AddComponent<SkeletonClickCom>();
            chef.AddComponent<SkeletonSpriteFrames>();
            chef.AddComponent<ChangeSkeletonColor>().COLOR_SKELETON = new Color(1f, 0.95f, 0.85f);
            chef.SetActive(true);
        }

        /// <summary>
        /// Each hand is a sprite under an empty pivot at the face's centre, and the clock component
        /// is given the pivots, not the sprites.
        /// </summary>
        private void Clock(Transform parent)
        {
            var face = Child("Clock", parent, new Vector2(-290, 160));
            Sprite<UIAtlasSprite>("Face", face.Transform, Vector2.Zero, new Vector2(100, 100), "frame", SpriteType.Sliced, 1);
            var hour = Child("HourPivot", face.Transform, Vector2.Zero);
            // Raised by half its height (36 / 2 = 18) so that its lower end sits on the pivot and
            // turning the pivot swings it round the centre. The minute hand does the same with 48
            // / 2 = 24.
            Sprite<UIAtlasSprite>("Hour", hour.Transform, new Vector2(0, 18), new Vector2(8, 36), "bar_fg", SpriteType.Simple, 2);
            var minute = Child("MinutePivot", face.Transform, Vector2.Zero);
            Sprite<UIAtlasSprite>("Minute", minute.Transform, new Vector2(0, 24), new Vector2(4, 48), "bar_bg", SpriteType.Simple, 2);
            var clockFace = face.AddComponent<clock>();
            clockFace.hourHand = hour;
            clockFace.minuteHand = minute;
        }
    }
}
