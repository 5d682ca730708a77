/*
 * Turns a valid seed into a damaged input that can be made again from its numbers. Make picks a
 * seed and passes it through one to four rounds, each working on the previous round's output;
 * binary inputs get MutateBytes, text inputs either that or MutateText. One Random, created in
 * Make, is handed down through the helpers, so the order of draws is part of the result: an added
 * or moved draw changes what a given seed and index produce. The pools of bytes, values and YAML
 * fragments are drawn by position, so reordering them has the same effect.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Quorvel.Fuzz;

/// <summary>
/// Seeded mutations of valid inputs: bit flips, special bytes, cut, copied and spliced ranges,
/// and for text the token changes that reach a parser's deeper checks (a member repeated or
/// set to null, a value of another type, deep nesting, a shifted or repeated line).
/// </summary>
public static partial class Mutator
{
    /// <summary>
    /// The four bytes appended at the end are not valid UTF-8 on their own, so they also test how a
    /// text parser's decoding copes.
    /// </summary>
    private static readonly byte[] s_special = "\0\u007f\"{}[],:n\n -&*\\?|!%#'\t"u8.ToArray().Concat(new byte[] { 0x80, 0xff, 0xc3, 0xe4 }).ToArray();

    /// <summary>
    /// Includes numbers just out of range: 18446744073709551616 is 2^64, one more than a ulong
    /// holds, and 1e999 exceeds a double. The backslashes are doubled so that the text carries the
    /// JSON escape, not the character.
    /// </summary>
    private static readonly string[] s_values =
    [
        "null", "[]", "{}", "[null]", "\"\"", "-1", "0", "1e999", "18446744073709551616", "true", "\"\\u0000\"", "\"\\ud800\"", "{\"\":null}",
    ];

    private static readonly string[] s_yamlBits = ["&a ", "*a", "<<: *a", "? ", "{", "[", "- ", ": ", "!!binary ", "'", "|", "%TAG ! x\n", "---\n", "...\n", "\t"];

    /// <summary>The input number <paramref name="index"/> of a run with <paramref name="seed"/>: the same numbers give the same bytes.</summary>
    public static byte[] Make(IReadOnlyList<byte[]> seeds, InputShape shape, int seed, int index)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        // Not HashCode.Combine: its hashes change from process to process.
        var random = new Random(unchecked((seed * 1_000_003) + index));
        // Needs at least one seed: with none, Next(0) gives 0 and the indexer throws.
        var input = seeds[random.Next(seeds.Count)];
        var rounds = 1 + random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            // The coin is drawn for text only. Both paths build a new array, which keeps the
            // shared seeds intact for later inputs.
            input = shape == InputShape.Text && random.Next(2) == 0 ? MutateText(input, random) : MutateBytes(input, seeds, random);
        }
        return input;
    }

    private static byte[] MutateBytes(byte[] input, IReadOnlyList<byte[]> seeds, Random random)
    {
        var bytes = new List<byte>(input);
        // On an empty input the guards of cases 0 to 3 fail and those draws land in default, so it
        // can grow again by a splice or by noise.
        var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(7))
        {
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes[at] = s_special[random.Next(s_special.Length)];
                break;
            case 2 when bytes.Count > 0:
                // Clipped to the end: with 10 bytes and at = 8, at most 2 are removed.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                break;
            case 3 when bytes.Count > 0:
                var length = Math.Min(bytes.Count - at, 1 + random.Next(32));
                bytes.InsertRange(random.Next(bytes.Count + 1), bytes.GetRange(at, length));
                break;
            case 4:
                return [.. bytes.Take(random.Next(bytes.Count + 1))];
            case 5:
                var noise = new byte[1 + random.Next(8)];
                random.NextBytes(noise);
                bytes.InsertRange(at, noise);
                break;
            default:
                var other = seeds[random.Next(seeds.Count)];
                // The cut is at the same offset in both, capped by the shorter, so the result is
                // as long as the other seed: for 10 and 4 bytes, a cut of 3 gives 3 + 1 = 4.
                var cut = random.Next(Math.Min(bytes.Count, other.Length) + 1);
                return [.. bytes.Take(cut), .. other.Skip(cut)];
        }
        return [.. bytes];
    }

    private static byte[] MutateText(byte[] input, Random random)
    {
        // Invalid bytes left by an earlier byte round decode to U+FFFD, so a lone 0xff comes back
        // as three bytes.
        var text = Encoding.UTF8.GetString(input);
        text = random.Next(6) switch
        {
            0 => ReplaceValue(text, random),
            1 => RepeatMember(text, random),
            2 => Nest(text, random),
            3 => ChangeLine(text, random),
            4 => Insert(text, random, s_yamlBits[random.Next(s_yamlBits.Length)]),
            _ => Insert(text, random, s_values[random.Next(s_values.Length)]),
        };
        return Encoding.UTF8.GetBytes(text);
    }

    // A string, number or literal becomes another kind of value (often null).
    private static string ReplaceValue(string text, Random random)
    {
        // Quoted member names match as well, so a key may be what gets replaced.
        var matches = ScalarPattern().Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[random.Next(matches.Count)];
        var value = random.Next(3) == 0 ? "null" : s_values[random.Next(s_values.Length)];
        return text[..m.Index] + value + text[(m.Index + m.Length)..];
    }

    // A member written again before its first appearance: a repeated key, or the same key once more as null.
    private static string RepeatMember(string text, Random random)
    {
        var matches = KeyPattern().Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[random.Next(matches.Count)];
        var value = random.Next(2) == 0 ? "null" : s_values[random.Next(s_values.Length)];
        // Any double quote makes the text count as JSON: "a":1 becomes "a":null,"a":1. Otherwise
        // name: x becomes two lines, and the match brings its indentation along.
        var repeated = text.Contains('"', StringComparison.Ordinal) ? m.Value + value + "," : m.Value + " " + value + "\n";
        return text[..m.Index] + repeated + text[m.Index..];
    }

    private static string Nest(string text, Random random)
    {
        var depth = 10 + random.Next(300);
        var open = random.Next(2) == 0 ? "[" : "{\"a\":";
        var close = open == "[" ? "]" : "}";
        // Depth runs from 10 to 309 and the brackets balance, so the nesting itself is tested, not
        // a missing bracket.
        return Insert(text, random, string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth)));
    }

    private static string ChangeLine(string text, Random random)
    {
        // Split gives at least one line, even for empty text, so the index below is valid.
        var lines = text.Split('\n').ToList();
        var at = random.Next(lines.Count);
        switch (random.Next(4))
        {
            case 0: lines.Insert(at, lines[at]); break;
            case 1: lines.RemoveAt(at); break;
            case 2: lines[at] = new string(' ', random.Next(9)) + lines[at].TrimStart(); break;
            default: lines[at] = lines[at] + s_yamlBits[random.Next(s_yamlBits.Length)]; break;
        }
        return string.Join('\n', lines);
    }

    private static string Insert(string text, Random random, string bit)
    {
        var at = random.Next(text.Length + 1);
        return text[..at] + bit + text[at..];
    }

    /// <summary>
    /// The escape branch keeps \" inside its string. Exponents are not covered: 1e999 matches as 1
    /// and 999.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+(?:\\.\\d+)?|true|false|null")]
    private static partial Regex ScalarPattern();

    /// <summary>
    /// Bare keys count only at the start of a line, after optional white space; one behind a list
    /// dash is not matched.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z_][A-Za-z0-9_]*\"\\s*:|(?m)^\\s*[A-Za-z_][A-Za-z0-9_]*:")]
    private static partial Regex KeyPattern();
}
