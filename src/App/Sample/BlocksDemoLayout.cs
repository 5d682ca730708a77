using System.Numerics;

namespace Quorvel.App.Sample;

/// <summary>Where the UI building blocks' demo screen puts things (UI units, centre origin, on 720 × 1280).</summary>
public static class BlocksDemoLayout
{
    /// <summary>Centre of the inverse sliced frame.</summary>
    public static readonly Vector2 FramePosition = new(0, 380);

    /// <summary>Size of the inverse sliced frame (the sprite is 64 × 64 with 16-pixel borders).</summary>
    public static readonly Vector2 FrameSize = new(400, 240);

    /// <summary>Centre of the vertical list's view.</summary>
    public static readonly Vector2 ListPosition = new(-170, -200);

    /// <summary>Size of the vertical list's view.</summary>
    public static readonly Vector2 ListSize = new(300, 480);

    /// <summary>Height of one list row.</summary>
    public const int RowHeight = 60;

    /// <summary>Rows of the list's data.</summary>
    public const int ListRows = 100;

    /// <summary>How far the demo scrolls the list after it starts, in UI units (well past the recycled rows).</summary>
    public const float ListScroll = 1500;

    /// <summary>Frame after which the demo scrolls the list.</summary>
    public const int ScrollFrame = 4;

    /// <summary>Centre of the horizontal strip's view.</summary>
    public static readonly Vector2 StripPosition = new(170, -200);

    /// <summary>Where the pinned badge starts (the adapter moves it to the right edge).</summary>
    public static readonly Vector2 PinnedPosition = new(0, -520);

    /// <summary>Pixels between the pinned badge's centre and the screen's right edge.</summary>
    public const int PinnedDistance = 40;

    /// <summary>Centre of the tap-animated character.</summary>
    public static readonly Vector2 ChefPosition = new(290, 280);

    /// <summary>The character's skeleton data: sprite-sheet frames per animation.</summary>
    public const string ChefSkeleton = """{"animations": {"Idle": {"duration": 1, "frames": ["bar_bg"]}, "Play": {"duration": 0.6, "frames": ["bar_fg", "frame", "bar_fg"]}}}""";

    /// <summary>Size of the horizontal strip's view.</summary>
    public static readonly Vector2 StripSize = new(300, 140);
}
