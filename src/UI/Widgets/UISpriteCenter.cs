namespace Quorvel.UI.Widgets;

/// <summary>Whether a sliced sprite draws its centre cell.</summary>
public enum UISpriteCenter
{
    /// <summary>The centre is left open (frames, outlines).</summary>
    Invisible = 0,

    /// <summary>The centre stretches like the edges.</summary>
    Sliced = 1,
}
