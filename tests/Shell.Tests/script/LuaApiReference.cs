namespace Quorvel.Shell.Tests.Script;

/// <summary>The committed script-surface reference, <c>docs/lua-api.md</c>, and the one the binding generator wrote for this build.</summary>
internal static class LuaApiReferenceFile
{
    /// <summary>Set to 1 to write the generated reference over the committed one.</summary>
    public const string RefreshVariable = "QUORVEL_WRITE_LUA_API";

    /// <summary>The reference as the generator wrote it at build time.</summary>
    public static string Generated => Quorvel.Lua.Generated.LuaApiReference.Markdown;

    public static string Path
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(System.IO.Path.Combine(folder.FullName, "Quorvel.sln")))
                {
                    return System.IO.Path.Combine(folder.FullName, "docs", "lua-api.md");
                }
            }
            throw new InvalidOperationException("the repository is not above the test's folder");
        }
    }
}
