using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

/// <summary>A speech bubble that sizes its background to its text, wrapping past a maximum width.</summary>
public sealed class ScalableDialogItem : Behaviour
{
    /// <summary>The bubble's background.</summary>
    public UIWidget? BG { get; set; }

    /// <summary>The bubble's text.</summary>
    public UILabel? Text { get; set; }

    /// <summary>The bubble's pointer, kept at the bottom edge.</summary>
    public Transform? Arrow { get; set; }

    /// <summary>Text wider than this wraps.</summary>
    public int MaxWidth { get; set; } = 120;

    /// <summary>The narrowest background.</summary>
    public int MinWidth { get; set; } = 60;

    /// <summary>Background padding around the text (width, height).</summary>
    public Vector2 SizeGap { get; set; } = new(10, 20);

    /// <summary>Shows <paramref name="msg"/> and resizes the bubble around it.</summary>
    public void SetText(string msg)
    {
        if (Text is null || BG is null)
        {
            return;
        }
        Text.Overflow = TextOverflow.GrowFreely;
        Text.Text = msg ?? string.Empty;
        Text.ProcessText();
        if (Text.Width > MaxWidth)
        {
            Text.Overflow = TextOverflow.GrowHeight;
            Text.Width = MaxWidth;
            Text.ProcessText();
        }
        BG.Width = Math.Max(Text.Width + (int)SizeGap.X, MinWidth);
        BG.Height = (int)(Text.Height + SizeGap.Y);
        if (Arrow is not null)
        {
            var p = Arrow.LocalPosition;
            Arrow.LocalPosition = p with { Y = -(BG.Height / 2) };
        }
    }
}
