using System.Globalization;

namespace Quorvel.Lua.Native;

/// <summary>The process's mappings as /proc/self/maps lists them, in address order.</summary>
internal static class AddressSpace
{
    /// <summary>One mapping: [Start, End) and the file or pseudo name it shows ("[stack]"), or empty.</summary>
    public readonly record struct Mapping(ulong Start, ulong End, string Name);

    /// <summary>A range of unmapped addresses.</summary>
    public readonly record struct Gap(ulong Start, ulong End)
    {
        public ulong Length => End - Start;
    }

    /// <summary>Every mapping; empty when the file cannot be read (not Linux).</summary>
    public static List<Mapping> Read()
    {
        var result = new List<Mapping>(1024);
        string text;
        try
        {
            text = File.ReadAllText("/proc/self/maps");
        }
        catch (IOException)
        {
            return result;
        }
        catch (UnauthorizedAccessException)
        {
            return result;
        }
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            // "7f12a000-7f12b000 r-xp 00000000 08:01 1234   /usr/lib/x.so"
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash)
            {
                continue;
            }
            var start = ulong.Parse(line[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line[(dash + 1)..space], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var name = string.Empty;
            var fields = 0;
            for (var i = space; i < line.Length; i++)
            {
                if (line[i] == ' ' && i + 1 < line.Length && line[i + 1] != ' ' && ++fields == 5)
                {
                    name = line[(i + 1)..].ToString();
                    break;
                }
            }
            result.Add(new Mapping(start, end, name));
        }
        return result;
    }

    /// <summary>The unmapped parts of [from, to) given mappings in address order.</summary>
    public static List<Gap> GapsWithin(List<Mapping> mappings, ulong from, ulong to)
    {
        var gaps = new List<Gap>();
        var cursor = from;
        foreach (var m in mappings)
        {
            if (m.End <= cursor)
            {
                continue;
            }
            if (m.Start >= to)
            {
                break;
            }
            if (m.Start > cursor)
            {
                gaps.Add(new Gap(cursor, m.Start));
            }
            cursor = Math.Max(cursor, m.End);
        }
        if (cursor < to)
        {
            gaps.Add(new Gap(cursor, to));
        }
        return gaps;
    }
}
