namespace Quorvel.UI.Text;

/// <summary>What a label does when its text does not fit its width and height.</summary>
public enum TextOverflow
{
    /// <summary>Wrap at the width and reduce the font size until the text fits the height.</summary>
    Shrink = 0,

    /// <summary>Wrap at the width and drop the lines that do not fit the height.</summary>
    Clamp = 1,

    /// <summary>No wrapping: the label takes the width and height of its text.</summary>
    GrowFreely = 2,

    /// <summary>Wrap at the width: the label keeps its width and takes the height of its text.</summary>
    GrowHeight = 3,
}
