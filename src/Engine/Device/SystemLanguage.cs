namespace Quorvel.Engine.Device;

/// <summary>The user's interface language, as far as the client distinguishes them.</summary>
public enum SystemLanguage
{
    /// <summary>Any language not listed.</summary>
    Unknown,

    /// <summary>English.</summary>
    English,

    /// <summary>Chinese without a script (rare).</summary>
    Chinese,

    /// <summary>Simplified Chinese.</summary>
    ChineseSimplified,

    /// <summary>Traditional Chinese.</summary>
    ChineseTraditional,

    /// <summary>Japanese.</summary>
    Japanese,

    /// <summary>Korean.</summary>
    Korean,
}
