using System.Numerics;

namespace Quorvel.App.Sample;

/// <summary>
/// Where the sample screen puts things, in UI units (720 × 1280 design, origin at the centre,
/// y up); the window tests read the screenshot at these places.
/// </summary>
public static class SampleScreenLayout
{
    /// <summary>Chinese title, centred here.</summary>
    public static readonly Vector2 TitlePosition = new(0, 540);

    /// <summary>Text of the Chinese title.</summary>
    public const string TitleText = "欢迎来到快乐厨房";

    /// <summary>Japanese subtitle, centred here.</summary>
    public static readonly Vector2 SubtitlePosition = new(0, 460);

    /// <summary>Text of the Japanese subtitle.</summary>
    public const string SubtitleText = "一緒に料理を作りましょう";

    /// <summary>Centre of the sliced frame.</summary>
    public static readonly Vector2 FramePosition = new(0, 270);

    /// <summary>Size of the sliced frame.</summary>
    public static readonly Vector2 FrameSize = new(400, 240);

    /// <summary>Border of the frame sprite in atlas pixels, also its corner size on screen.</summary>
    public const int FrameBorder = 16;

    /// <summary>Centre of the slider bar.</summary>
    public static readonly Vector2 SliderPosition = new(0, 90);

    /// <summary>Size of the slider bar.</summary>
    public static readonly Vector2 SliderSize = new(500, 32);

    /// <summary>The slider's value when the screen opens.</summary>
    public const float SliderValue = 0.6f;

    /// <summary>Centre of the scroll view's window.</summary>
    public static readonly Vector2 ListPosition = new(0, -200);

    /// <summary>Size of the scroll view's window.</summary>
    public static readonly Vector2 ListSize = new(600, 340);

    /// <summary>Number of list items.</summary>
    public const int ListItems = 12;

    /// <summary>Centres of the two buttons.</summary>
    public static readonly Vector2[] ButtonPositions = [new(-170, -500), new(170, -500)];

    /// <summary>Size of a button.</summary>
    public static readonly Vector2 ButtonSize = new(260, 90);

    /// <summary>Status line that counts the clicks.</summary>
    public static readonly Vector2 StatusPosition = new(0, -420);
}
