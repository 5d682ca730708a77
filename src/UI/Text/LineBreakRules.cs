namespace Quorvel.UI.Text;

/// <summary>
/// The characters Chinese and Japanese line breaking keeps with their neighbours: closing
/// brackets, punctuation, the prolonged sound mark "ー", iteration marks and small kana never
/// start a line; opening brackets never end one. A line that would start with one of them breaks
/// before the character in front of it instead.
/// </summary>
internal static class LineBreakRules
{
    private const string NoBreakBeforeCharacters =
        ")]}>,.:;!?%" +
        "）］｝〕〉》」』】〙〗〟’”｠»" +
        "、。，．・：；！？‼⁇⁈⁉％" +
        "ー‐゠–〜～ヽヾゝゞ々〻" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ" +
        "ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ";

    private const string NoBreakAfterCharacters =
        "([{<" +
        "（［｛〔〈《「『【〘〖〝‘“｟«";

    /// <summary>True when a line may not start with <paramref name="codepoint"/>.</summary>
    public static bool NoBreakBefore(int codepoint) => Contains(NoBreakBeforeCharacters, codepoint);

    /// <summary>True when a line may not end with <paramref name="codepoint"/>.</summary>
    public static bool NoBreakAfter(int codepoint) => Contains(NoBreakAfterCharacters, codepoint);

    // Every listed character is in the basic plane, so a code point above it is never one of them.
    private static bool Contains(string characters, int codepoint) =>
        codepoint is > 0 and <= char.MaxValue && characters.Contains((char)codepoint, StringComparison.Ordinal);
}
