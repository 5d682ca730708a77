namespace Quorvel.UI.Core;

/// <summary>Whether a panel cuts its widgets to its clip rectangle.</summary>
public enum UIClipping
{
    /// <summary>Widgets draw wherever they are.</summary>
    None = 0,

    /// <summary>Widgets are cut to the clip rectangle (a scissor), and the pointer only hits inside it.</summary>
    Clip = 1,
}
