/*
 * Compares ScriptSurface.txt, read from the script folder next to the test binaries, with the
 * parsed reference. A line that is not empty or a # line has three parts split by '|': the dotted
 * class name, its operations, and its properties written as name:access. Mismatches are gathered
 * in one list and asserted at the end, so a single run reports them together instead of stopping
 * at the first.
 */
namespace Quorvel.Shell.Tests.Script;

/// <summary>The classes and members promised to scripts (ScriptSurface.txt) are in the generated reference, with their access.</summary>
public sealed class ScriptSurfaceTests
{
    [Fact]
    public void EveryPromisedClass_HasItsOperationsAndProperties_WithTheirAccess()
    {
        var classes = LuaApiReferenceFile.Parse(LuaApiReferenceFile.Generated);
        var reference = classes.ToDictionary(c => c.LuaName);
        var byCSharp = classes.ToDictionary(c => c.CSharp);
        var problems = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "script", "ScriptSurface.txt")))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var parts = line.Split('|').Select(p => p.Trim()).ToArray();
            if (!reference.TryGetValue(parts[0], out var cls))
            {
                problems.Add(parts[0] + ": not exported");
                continue;
            }
            // A lookup allows several rows under one name, and gives an empty sequence for an
            // unknown name, so the checks below need no existence test.
            var members = LuaApiReferenceFile.AllMembers(cls, byCSharp).ToLookup(m => m.Name);
            foreach (var op in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!members[op].Any(m => m.Kind.EndsWith("method", StringComparison.Ordinal) || m.Kind == "constructor"))
                {
                    problems.Add($"{cls.LuaName}.{op}: no such operation");
                }
            }
            foreach (var property in parts[2].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // An entry "size:rw" would give the name "size" and the access "rw"; the colon is
                // required, because index 1 is read unconditionally.
                var (name, access) = (property.Split(':')[0], property.Split(':')[1]);
                var row = members[name].FirstOrDefault(m => m.IsProperty);
                if (row is null) problems.Add($"{cls.LuaName}.{name}: no such property");
                else if (row.Access != access) problems.Add($"{cls.LuaName}.{name}: {row.Access}, promised {access}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
