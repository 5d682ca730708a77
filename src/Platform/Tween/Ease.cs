namespace Quorvel.Platform.Tween;

/// <summary>How a tween's value moves over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear = 0,

    /// <summary>Starts slow, speeds up.</summary>
    InQuad = 1,

    /// <summary>Starts fast, slows down.</summary>
    OutQuad = 2,

    /// <summary>Slow at both ends.</summary>
    InOutQuad = 3,

    /// <summary>Starts fast, slows down more sharply.</summary>
    OutCubic = 4,

    /// <summary>Overshoots a little and settles.</summary>
    OutBack = 5,
}
