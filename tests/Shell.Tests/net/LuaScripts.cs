/*
 * Makes started Lua states that load modules from the repository's content/lua folder. The folder
 * is found by walking up from the test binaries' directory, once, on first use, and later callers
 * share the result.
 */
using Quorvel.Lua;
using Quorvel.Lua.Generated;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>Real LuaJIT states over the repository's content/lua folder with the shell's bindings.</summary>
internal static class LuaScripts
{
    private static readonly Lazy<string> s_contentLua = new(FindContentLua);

    /// <summary>The repository's content/lua folder.</summary>
    public static string ContentLua => s_contentLua.Value;

    public static LuaState NewState()
    {
        var reader = new LuaFileReader();
        reader.AddSearchPath(s_contentLua.Value);
        var state = new LuaState(reader);
        state.Start();
        LuaBindings.Register(state);
        return state;
    }

    private static string FindContentLua()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            // A content/lua without a Logic subfolder is passed over and the walk goes on to the
            // parent, ending above the root.
            if (Directory.Exists(Path.Combine(candidate, "Logic")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/lua not found above " + AppContext.BaseDirectory);
    }
}
