/*
 * Gives the Lua tests a LuaState whose scripts come from a dictionary first and from the
 * repository's content/lua folder second. The folder is searched for once and then shared, while
 * states and readers are made afresh per call, and the caller disposes the state.
 */
namespace Quorvel.Lua.Tests;

/// <summary>Builds states whose reader serves the repository's content/lua folder.</summary>
internal static class LuaFixture
{
    private static readonly Lazy<string> s_contentLua = new(FindContentLua);

    public static string ContentLua => s_contentLua.Value;

    /// <summary>A state reading the content folder plus, optionally, in-memory files.</summary>
    public static LuaState NewState(Dictionary<string, string>? files = null, bool start = true)
    {
        var reader = new MemoryReader(files ?? []);
        reader.AddSearchPath(ContentLua);
        var state = new LuaState(reader);
        if (start)
        {
            state.Start();
        }
        return state;
    }

    private static string FindContentLua()
    {
        // Climbs from the test binaries towards the root. The "runtime" subfolder must exist too,
        // so an unrelated content/lua on the way is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            if (Directory.Exists(Path.Combine(candidate, "runtime")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/lua not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Serves in-memory sources first, then the search paths.</summary>
    public sealed class MemoryReader(Dictionary<string, string> files) : LuaFileReader
    {
        public List<string> Requests { get; } = [];

        public override byte[]? ReadFile(string fileName)
        {
            // Logs the name as it was asked for, before the suffix is cut and whether or not a
            // file is found.
            Requests.Add(fileName);
            // Dictionary keys carry no suffix: "Bad.lua" and "Bad" both find the entry "Bad".
            var key = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName;
            return files.TryGetValue(key, out var text) ? System.Text.Encoding.UTF8.GetBytes(text) : base.ReadFile(fileName);
        }
    }
}
