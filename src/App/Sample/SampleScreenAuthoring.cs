/*
 * Builds the sample screen as live objects, which SampleScreen.WriteTemplate then saves as a
 * template and destroys. Build is the entry point: the constructor makes the root with its panel
 * and controller, and BuildContent adds the background, titles, frame, slider, list and buttons
 * beneath it. Parts are made through Label and Sprite, which both start from Child, so parenting
 * and placement follow one rule.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Assets;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using static Quorvel.App.Sample.SampleScreenLayout;

namespace Quorvel.App.Sample;

/// <summary>
/// Authors the sample screen's template (content/ui/sample_screen.yaml) in code: labels in
/// Chinese and Japanese, a sliced frame, a slider, a scrolling list and two buttons. Run
/// "quorvel --write-sample-template PATH" after changing it.
/// </summary>
internal sealed partial class SampleScreenAuthoring
{
    /// <summary>
    /// The text colour Label falls back on when the caller passes none.
    /// </summary>
    private static readonly Color s_ink = new(0.15f, 0.12f, 0.12f);
    private readonly EngineHost _host;
    private readonly SpriteAtlas _atlas;

    private SampleScreenAuthoring(EngineHost host, SpriteAtlas atlas)
    {
        _host = host;
        _atlas = atlas;
        Root = new SceneObject(host, "UIRoot");
        Root.AddComponent<UIRoot>();
        Root.AddComponent<UIPanel>();
        Root.AddComponent<SampleScreenController>();
    }

    /// <summary>The root object of the screen.</summary>
    public SceneObject Root { get; }

    /// <summary>The status line that reports the clicks.</summary>
    public UILabel Status { get; private set; } = null!;

    /// <summary>The slider.</summary>
    public UISlider Slider { get; private set; } = null!;

    /// <summary>The list's scroll view.</summary>
    public UIScrollView List { get; private set; } = null!;

    /// <summary>Builds the screen's object tree in <paramref name="host"/> with <paramref name="atlas"/>.</summary>
    public static SceneObject Build(EngineHost host, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Slider, List and Status are null until BuildContent has run; the constructor sets up
        // only the root.
        var screen = new SampleScreenAuthoring(host, atlas);
        screen.BuildContent();
        return screen.Root;
    }

    private void BuildContent()
    {
        // Within the root's panel a higher depth is drawn on top: the background has 0, frames and
        // bars 1, and text 3 or, on the buttons, 2.
        var background = Sprite("Background", Root.Transform, Vector2.Zero, new Vector2(720, 1280), "white", SpriteType.Simple, 0);
        background.Color = new Color(0.96f, 0.94f, 0.90f);
        Label("Title", Root.Transform, TitlePosition, TitleText, 48, 3);
        Label("Subtitle", Root.Transform, SubtitlePosition, SubtitleText, 32, 3);

        Sprite("Frame", Root.Transform, FramePosition, FrameSize, "frame", SpriteType.Sliced, 1);
        Label("FrameCaption", Root.Transform, FramePosition, "九宫格 / スライス", 28, 3);

        BuildSlider();
        BuildList();
        BuildButtons();
    }

    /// <summary>
    /// The bar carries the UISlider, with the fill and thumb as its children, so all three move
    /// together.
    /// </summary>
    private void BuildSlider()
    {
        var bar = Sprite("Slider", Root.Transform, SliderPosition, SliderSize, "bar_bg", SpriteType.Sliced, 1);
        var fill = Sprite("Fill", bar.Transform, Vector2.Zero, SliderSize, "bar_fg", SpriteType.Sliced, 2);
        var thumb = Sprite("Thumb", bar.Transform, Vector2.Zero, new Vector2(40, 40), "thumb", SpriteType.Simple, 3);
        Slider = bar.SceneObject.AddComponent<UISlider>();
        Slider.Foreground = fill;
        Slider.Thumb = thumb.Transform;
        Slider.Value = SliderValue;
        // Called after the foreground, thumb and value are set, because it brings the two parts
        // into line with the value; until then the fill has the bar's full size and the thumb sits
        // at its centre.
        Slider.Apply();
        // The text is worked out once, here, from the constant: a value of 0.5 would read "音量
        // 50%".
        Label("SliderValue", Root.Transform, SliderPosition + new Vector2(0, 50), $"音量 {SliderValue * 100:0}%", 24, 3);
    }

    private SceneObject Child(string name, Transform parent, Vector2 position)
    {
        var obj = new SceneObject(_host, name);
        // The parent is set before the position, and without keeping the world position, so the
        // coordinates given are relative to the parent.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    /// <summary>
    /// Creates a child with an atlas sprite on it. The name must exist in the atlas given to Build,
    /// and the size is cut to whole units, so 35.5 becomes 35.
    /// </summary>
    private UIAtlasSprite Sprite(string name, Transform parent, Vector2 position, Vector2 size, string sprite, SpriteType type, int depth)
    {
        var widget = Child(name, parent, position).AddComponent<UIAtlasSprite>();
        widget.Atlas = _atlas;
        widget.SpriteName = sprite;
        widget.Type = type;
        widget.SetDimensions((int)size.X, (int)size.Y);
        widget.Depth = depth;
        return widget;
    }

    /// <summary>
    /// No dimensions are passed because the label grows with its text; the position is where its
    /// pivot sits.
    /// </summary>
    private UILabel Label(string name, Transform parent, Vector2 position, string text, int size, int depth, Color? color = null)
    {
        var label = Child(name, parent, position).AddComponent<UILabel>();
        label.Overflow = TextOverflow.GrowFreely;
        label.FontSize = size;
        label.Color = color ?? s_ink;
        label.Depth = depth;
        label.Text = text;
        return label;
    }
}
