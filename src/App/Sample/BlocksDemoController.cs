using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Widgets;
using static Quorvel.App.Sample.BlocksDemoLayout;

namespace Quorvel.App.Sample;

/// <summary>
/// Drives the building blocks' demo: fills the recycled list rows with their data row (even rows
/// orange, odd rows grey, labelled), switches the tab controller on click and scrolls the list
/// step by step after start, so a screenshot shows rows that were recycled.
/// </summary>
public sealed class BlocksDemoController : Behaviour
{
    private const float ScrollStep = 100;
    private int _frames;
    private float _scrolled;

    /// <summary>The list's scroll view.</summary>
    public UIScrollView? List { get; set; }

    /// <summary>The list's grid.</summary>
    public WrapVerticalGrid? Grid { get; set; }

    /// <summary>The strip's grid.</summary>
    public WrapHorizontalGrid? Strip { get; set; }

    /// <summary>The tab controller.</summary>
    public StatController? Tabs { get; set; }

    /// <summary>The badge pinned to the right edge.</summary>
    public PositionAdapter? Pinned { get; set; }

    /// <summary>The speech bubble.</summary>
    public ScalableDialogItem? Bubble { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Grid is not null)
        {
            Grid.onUpdateItem = (item, _, real) => Fill(item, real);
            Grid.ForceUpdateItems();
        }
        if (Strip is not null)
        {
            Strip.onUpdateItem = (item, _, real) => Fill(item, real);
            Strip.ForceUpdateItems();
        }
        Bubble?.SetText("你好 / こんにちは");
        PositionAdapter.right = Host.Screen.Width;
        Pinned?.SetHorizontalConstraint(PositionAdapter.HorizontalSide.Right, PinnedDistance);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Scrolled a step per frame, as a drag would: each clipping move wraps rows at most once.
        if (++_frames >= ScrollFrame && _scrolled < ListScroll && List is not null)
        {
            var step = MathF.Min(ScrollStep, ListScroll - _scrolled);
            List.MoveRelative(new Vector3(0, step, 0));
            _scrolled += step;
            if (_scrolled >= ListScroll)
            {
                Tabs?.SetController("tab", 1);
            }
        }
    }

    private static void Fill(SceneObject item, int real)
    {
        if (item.GetComponent<UIAtlasSprite>() is { } sprite)
        {
            sprite.SpriteName = real % 2 == 0 ? "bar_fg" : "bar_bg";
        }
        if (item.Transform.Find("Label")?.SceneObject.GetComponent<UILabel>() is { } label)
        {
            label.Text = "No." + real;
            label.Color = Color.Black;
        }
    }
}
