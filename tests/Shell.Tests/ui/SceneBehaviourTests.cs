/*
 * Runs scene components inside a stepped TestWorld: camera dragging within bounds, the speech
 * bubble's sizing, the clock's hands, and a skeleton that reacts to taps and tinting. Components
 * that need references or data are mostly added to an inactive object, filled in and then
 * activated, so that they start with everything set. Pointer tests change the headless input and
 * step the world after each change, because a press, move or release is seen only when a frame
 * runs. Expected distances use the world's fixed frame time.
 */
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.UI.Core;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

namespace Quorvel.Shell.Tests.ui;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private HeadlessInput Input => (HeadlessInput)_world.Host.Backends.Input;

    // A town with its camera (10 world units high on the 720 × 1280 screen, so 5.625 wide) and bounds.
    private (CameraMove Move, Transform Camera) Town(float leftX, float rightX, bool vertical = false)
    {
        // CameraMove is handed only its bounds, so the camera it moves has to be found in the
        // scene, here as a sibling under the town.
        var town = new SceneObject(_world.Host, "Town");
        var cameraObj = new SceneObject(_world.Host, "Main Camera");
        cameraObj.Transform.SetParent(town.Transform);
        cameraObj.AddComponent<Camera>().OrthographicSize = 5;
        var bounds = new SceneObject(_world.Host, "bounds");
        var left = new SceneObject(_world.Host, "left");
        left.Transform.Position = new Vector3(leftX, -100, 0);
        var right = new SceneObject(_world.Host, "right");
        right.Transform.Position = new Vector3(rightX, 100, 0);
        left.Transform.SetParent(bounds.Transform);
        right.Transform.SetParent(bounds.Transform);
        var moverObj = new SceneObject(_world.Host, "mover");
        // The mover stays inactive until its four bounds are assigned, so it does not start with
        // null references.
        moverObj.SetActive(false);
        moverObj.Transform.SetParent(town.Transform);
        var move = moverObj.AddComponent<CameraMove>();
        move.left = left.Transform;
        move.right = right.Transform;
        // The two corner objects serve both axes: the left one also gives the bottom at y = −100
        // and the right one the top at y = 100.
        move.bottom = left.Transform;
        move.top = right.Transform;
        move.supportVertical = vertical;
        moverObj.SetActive(true);
        _world.Step();
        return (move, cameraObj.Transform);
    }

    [Fact]
    public void AMostlyVerticalDrag_DoesNotMoveAHorizontalOnlyCamera_ButAVerticalOneFollowsIt()
    {
        var (move, camera) = Town(-50, 50);
        move.Move(new Vector3(10, 30, 0));
        // The vertical part outweighs the horizontal one, so the whole drag is dropped, including
        // its 10 units in x.
        Assert.Equal(Vector3.Zero, camera.Position);

        move.supportVertical = true;
        move.Move(new Vector3(10, 30, 0));
        var dt = (float)TestWorld.FrameSeconds;
        // The camera moves against the drag by 0.1 × the frame time per unit, on both axes once
        // vertical movement is allowed.
        Assert.Equal(-10 * 0.1f * dt, camera.Position.X, 5);
        Assert.Equal(-30 * 0.1f * dt, camera.Position.Y, 5);
    }

    [Fact]
    public void BoundsNarrowerThanTheView_SettleTheCameraAtTheRightBound()
    {
        var (move, camera) = Town(-1, 1);
        // The bounds are 2 units apart but the view is 5.625 wide, so the limits cross: the left
        // one asks for x ≥ 1.8125 and the right one for x ≤ −1.8125. Drags in both directions must
        // end at the right limit.
        move.Move(new Vector3(-600, 0, 0));
        Assert.Equal(5.625f, move.ViewWidth, 4);
        Assert.Equal(1 - (5.625f / 2), camera.Position.X, 4);
        move.Move(new Vector3(600, 0, 0));
        Assert.Equal(1 - (5.625f / 2), camera.Position.X, 4);
    }

    [Fact]
    public void DraggingTheTownArea_MovesTheCameraAgainstThePointer()
    {
        var root = new SceneObject(_world.Host, "UIRoot");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var panelObj = new SceneObject(_world.Host, "TownPanel");
        panelObj.Transform.SetParent(root.Transform, false);
        var inner = new SceneObject(_world.Host, "Panel");
        inner.Transform.SetParent(panelObj.Transform, false);
        var dragRoot = new SceneObject(_world.Host, "DragRoot");
        dragRoot.Transform.SetParent(inner.Transform, false);
        // The drag controller needs its dragRoot field before it is enabled, so the object is
        // activated last.
        dragRoot.SetActive(false);
        dragRoot.AddComponent<UIWidget>().SetDimensions(720, 1280);
        dragRoot.AddComponent<TownDragController>().dragRoot = dragRoot;
        dragRoot.SetActive(true);
        var (_, camera) = Town(-50, 50);

        // The press gets a frame of its own at the screen centre, so the moves that follow count
        // as a drag from there.
        Input.MovePointer(new Vector2(360, 640));
        Input.SetButton(PointerButton.Left, true);
        _world.Step();
        for (var i = 1; i <= 3; i++)
        {
            Input.MovePointer(new Vector2(360 + (i * 40), 640));
            _world.Step();
        }
        Input.SetButton(PointerButton.Left, false);
        _world.Step();

        // Three moves of 40 pixels add up to 120, and the camera goes the opposite way.
        Assert.Equal(-120 * 0.1f * (float)TestWorld.FrameSeconds, camera.Position.X, 4);
        Assert.False(dragRoot.GetComponent<TownDragController>()!.IsDragging);
    }

    [Theory]
    [InlineData("Hi", false)]
    [InlineData("A much longer line of speech that has to wrap", true)]
    public void SpeechBubble_FitsItsText_BetweenMinWidthAndMaxWidth(string text, bool wraps)
    {
        // Text size depends on the loaded font, so heights below are checked relative to the
        // label's own height.
        UIFonts.EnsureDefault(["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"], _ => { });
        var bubble = new SceneObject(_world.Host, "bubble").AddComponent<ScalableDialogItem>();
        var bg = new SceneObject(_world.Host, "bg").AddComponent<UIWidget>();
        var label = new SceneObject(_world.Host, "text").AddComponent<UILabel>();
        label.FontSize = 20;
        var arrow = new SceneObject(_world.Host, "arrow").Transform;
        arrow.LocalPosition = new Vector3(7, 0, 2);
        (bubble.BG, bubble.Text, bubble.Arrow) = (bg, label, arrow);

        bubble.SetText(text);

        Assert.Equal(text, label.Text);
        // A short text falls back to the minimum width of 60, while a long one gives 120 + 10 =
        // 130.
        Assert.Equal(wraps ? 130 : 60, bg.Width); // the wrapped text is MaxWidth wide, plus the gap
        Assert.Equal(wraps ? TextOverflow.GrowHeight : TextOverflow.GrowFreely, label.Overflow);
        Assert.Equal((int)(label.Height + 20f), bg.Height);
        if (wraps)
        {
            Assert.Equal(120, label.Width);
            Assert.True(label.Height > 40, "the long text wraps onto several lines");
        }
        // The arrow sits at the bubble's lower edge by integer division, so an odd height of 45
        // gives −22; its x and z are kept.
        Assert.Equal(new Vector3(7, -(bg.Height / 2), 2), arrow.LocalPosition);
    }

    [Fact]
    public void Clock_At1530_PutsTheHandsAt375And180DegreesAboutMinusZ()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 2, 15, 30, 0, TimeSpan.Zero));
        // The local zone is pinned to UTC so that local time is 15:30 on any machine. The fake
        // time does not advance by itself, so the step reads exactly this moment.
        time.SetLocalTimeZone(TimeZoneInfo.Utc);
        var previous = clock.Time;
        clock.Time = time;
        try
        {
            var face = new SceneObject(_world.Host, "clock").AddComponent<clock>();
            face.hourHand = new SceneObject(_world.Host, "hour");
            face.minuteHand = new SceneObject(_world.Host, "minute");
            _world.Step();

            var axis = new Vector3(0, 0, -1);
            // 375 degrees is a full turn plus 15, so the hand points the same way as at 15
            // degrees.
            AssertRotation(Quaternion.CreateFromAxisAngle(axis, 375 * MathF.PI / 180), face.hourHand.Transform.LocalRotation);
            AssertRotation(Quaternion.CreateFromAxisAngle(axis, MathF.PI), face.minuteHand.Transform.LocalRotation);
            Assert.Equal((15, 30), (face.h, face.m));
        }
        finally
        {
            // The time source is static and is restored even after a failure, so other tests do
            // not see the fake.
            clock.Time = previous;
        }
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, and a full extra turn flips the
    /// sign, so the absolute dot product is compared with 1.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void TappingTheCharacter_PlaysPlayThenIdleOnce_AndTheTintReachesTheSkeleton()
    {
        var root = new SceneObject(_world.Host, "UIRoot");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var chef = new SceneObject(_world.Host, "chef");
        chef.SetActive(false);
        chef.Transform.SetParent(root.Transform, false);
        chef.AddComponent<UIWidget>().SetDimensions(200, 200);
        var anim = chef.AddComponent<SkeletonAnimation>();
        // "Wait" lasts far longer than the two 0.1 s clips and is the starting animation, so
        // leaving it shows that the tap worked.
        anim.SkeletonDataAsset = new TextAsset("chef", Encoding.UTF8.GetBytes(
            """{"animations": {"Idle": {"duration": 0.1}, "Play": {"duration": 0.1}, "Wait": {"duration": 1}}}"""));
        anim.AnimationName = "Wait";
        chef.AddComponent<SkeletonClickCom>();
        var tint = chef.AddComponent<ChangeSkeletonColor>();
        chef.SetActive(true);
        tint.COLOR_SKELETON = new Color(1, 0.5f, 0.5f, 1);
        // No frame has run since the tint was set, so the setter itself must pass the colour on to
        // the skeleton.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), anim.Skeleton!.Color);

        var seen = new List<string>();
        Input.MovePointer(new Vector2(360, 640));
        Input.SetButton(PointerButton.Left, true);
        _world.Step();
        Input.SetButton(PointerButton.Left, false);
        // Names are recorded only when they change. A second "Play" or a return to "Wait" within
        // the 30 frames would add an entry and fail the comparison.
        for (var i = 0; i < 30; i++)
        {
            _world.Step();
            var name = anim.AnimationState!.GetCurrent(0)!.Animation.Name;
            if (seen.Count == 0 || seen[^1] != name)
            {
                seen.Add(name);
            }
        }

        Assert.Equal(["Play", "Idle"], seen);
    }
}
