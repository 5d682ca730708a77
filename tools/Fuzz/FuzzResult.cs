namespace Quorvel.Fuzz;

/// <summary>The counts of one target's run; escaped exceptions by type, with the first input number of each.</summary>
public sealed class FuzzResult(string target)
{
    /// <summary>The target's name.</summary>
    public string Target { get; } = target;

    /// <summary>Inputs fed.</summary>
    public int Inputs { get; set; }

    /// <summary>Inputs the parser took.</summary>
    public int Accepted { get; set; }

    /// <summary>Inputs refused the documented way.</summary>
    public int Rejected { get; set; }

    /// <summary>Inputs that ended the process running the parser.</summary>
    public int Crashes { get; set; }

    /// <summary>Inputs that ran longer than the hang limit.</summary>
    public int Hangs { get; set; }

    /// <summary>Exception type name to (count, first input number).</summary>
    public SortedDictionary<string, (int Count, int FirstInput)> Escaped { get; } = new(StringComparer.Ordinal);

    /// <summary>Inputs whose exception escaped the parser.</summary>
    public int EscapedCount => Escaped.Values.Sum(e => e.Count);

    /// <summary>True when nothing crashed, hung or escaped.</summary>
    public bool Clean => Crashes == 0 && Hangs == 0 && Escaped.Count == 0;

    /// <summary>Counts an escaped exception.</summary>
    public void AddEscaped(string type, int input) =>
        Escaped[type] = Escaped.TryGetValue(type, out var seen) ? (seen.Count + 1, seen.FirstInput) : (1, input);

    /// <summary>Adds a later part of the same run (after a crash or hang restarted it).</summary>
    public void Add(FuzzResult part)
    {
        ArgumentNullException.ThrowIfNull(part);
        Inputs += part.Inputs;
        Accepted += part.Accepted;
        Rejected += part.Rejected;
        Crashes += part.Crashes;
        Hangs += part.Hangs;
        foreach (var (type, (count, first)) in part.Escaped)
        {
            Escaped[type] = Escaped.TryGetValue(type, out var seen) ? (seen.Count + count, seen.FirstInput) : (count, first);
        }
    }

    /// <summary>One line: the counts, then the escaped types.</summary>
    public string Describe() =>
        $"{Target}: inputs {Inputs}, accepted {Accepted}, rejected {Rejected}, crashes {Crashes}, hangs {Hangs}, escaped {EscapedCount}"
        + (Escaped.Count == 0 ? "" : " (" + string.Join(", ", Escaped.Select(e => $"{e.Key} ×{e.Value.Count}, first at input {e.Value.FirstInput}")) + ")");

    /// <summary>The line a child process prints for its parent.</summary>
    public string Encode() =>
        string.Join('|', new[] { Target, Inputs.ToString(System.Globalization.CultureInfo.InvariantCulture), Accepted.ToString(System.Globalization.CultureInfo.InvariantCulture), Rejected.ToString(System.Globalization.CultureInfo.InvariantCulture) }
            .Concat(Escaped.Select(e => FormattableString.Invariant($"{e.Key}={e.Value.Count}@{e.Value.FirstInput}"))));

    /// <summary>Reads <see cref="Encode"/>'s line.</summary>
    public static FuzzResult Decode(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var parts = line.Split('|');
        var result = new FuzzResult(parts[0])
        {
            Inputs = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
            Accepted = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture),
            Rejected = int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (var item in parts.Skip(4))
        {
            var (type, rest) = (item[..item.IndexOf('=', StringComparison.Ordinal)], item[(item.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            var at = rest.IndexOf('@', StringComparison.Ordinal);
            result.Escaped[type] = (int.Parse(rest[..at], System.Globalization.CultureInfo.InvariantCulture), int.Parse(rest[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }
        return result;
    }
}
