namespace Quorvel.Shell.Tests.Script;

/// <summary>One member row of the reference.</summary>
internal sealed record ReferenceMember(string Name, string Kind, string Type, string Access)
{
    public bool IsStatic => Kind.StartsWith("static", StringComparison.Ordinal) || Kind is "constant" or "constructor";

    public bool IsProperty => Kind.EndsWith("property", StringComparison.Ordinal) || Kind.EndsWith("field", StringComparison.Ordinal) || Kind == "constant";
}

/// <summary>One class of the reference: its Lua name, C# type and member rows.</summary>
internal sealed record ReferenceClass(string LuaName, string CSharp, string? Base, IReadOnlyList<ReferenceMember> Members);

/// <summary>The committed script-surface reference, <c>docs/lua-api.md</c>, and the one the binding generator wrote for this build.</summary>
internal static class LuaApiReferenceFile
{
    /// <summary>Set to 1 to write the generated reference over the committed one.</summary>
    public const string RefreshVariable = "QUORVEL_WRITE_LUA_API";

    /// <summary>The reference as the generator wrote it at build time.</summary>
    public static string Generated => Quorvel.Lua.Generated.LuaApiReference.Markdown;

    /// <summary>The classes of <paramref name="markdown"/> ("## Name", a line naming the C# type, a table of members).</summary>
    public static List<ReferenceClass> Parse(string markdown)
    {
        var classes = new List<ReferenceClass>();
        string? name = null, csharp = null, baseName = null;
        var members = new List<ReferenceMember>();
        foreach (var line in markdown.Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                Flush();
                name = line[3..];
                csharp = null;
                members = [];
            }
            else if (name is not null && csharp is null && line.Contains(" `", StringComparison.Ordinal))
            {
                var quoted = line.Split('`');
                csharp = quoted[1];
                baseName = quoted.Length > 3 ? quoted[3] : null;
            }
            else if (name is not null && line.StartsWith("| ", StringComparison.Ordinal) && !line.StartsWith("| member", StringComparison.Ordinal) && !line.StartsWith("| ---", StringComparison.Ordinal))
            {
                var cells = line.Trim('|').Split(" | ");
                if (cells.Length < 4) continue;
                members.Add(new ReferenceMember(cells[0].Trim(), cells[1].Trim(), cells[2].Trim(), cells[3].Trim()));
            }
        }
        Flush();
        return classes;

        void Flush()
        {
            // The delegate-type table is not a class.
            if (name is not null && csharp is not null)
            {
                classes.Add(new ReferenceClass(name, csharp, baseName, members));
            }
        }
    }

    /// <summary>The members of <paramref name="cls"/> and of its exported base classes.</summary>
    public static IEnumerable<ReferenceMember> AllMembers(ReferenceClass cls, IReadOnlyDictionary<string, ReferenceClass> byCSharp)
    {
        for (ReferenceClass? c = cls; c is not null; c = c.Base is { } b && byCSharp.TryGetValue(b, out var next) ? next : null)
        {
            foreach (var m in c.Members) yield return m;
        }
    }

    public static string Path => System.IO.Path.Combine(Quorvel.Testing.Repository.Root, "docs", "lua-api.md");
}
