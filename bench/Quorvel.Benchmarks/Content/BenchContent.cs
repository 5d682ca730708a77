/*
 * Supplies the benchmarks with their input: the repository's content folder, a generated overlay
 * of Lua modules, and build options that join the two and fix where the package, cdn files and
 * signing key go.
 */
using Quorvel.ContentBuilder.Building;
using Stravane;

namespace Quorvel.Benchmarks.Content;

/// <summary>The repository's content folder, optionally with extra Lua files, and build options for it.</summary>
internal static class BenchContent
{
    /// <summary>
    /// Walks up from the running program's folder to the first one that holds Quorvel.sln, and
    /// throws if it passes the drive's root without finding it.
    /// </summary>
    public static string RepositoryContent
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Quorvel.sln")))
                {
                    return Path.Combine(folder.FullName, "content");
                }
            }
            throw new InvalidOperationException("the repository is not above the benchmark's folder");
        }
    }

    /// <summary>An overlay folder with <paramref name="count"/> Lua files of a few hundred bytes each.</summary>
    public static string LuaOverlay(string root, int count)
    {
        var folder = Path.Combine(root, "overlay");
        var lua = Path.Combine(folder, "lua", "Logic", "Bench");
        Directory.CreateDirectory(lua);
        for (var i = 0; i < count; i++)
        {
            // For i = 7 this writes Module007.lua, whose Sum(1, 2) returns 10.
            File.WriteAllText(Path.Combine(lua, $"Module{i:D3}.lua"),
                $"local M = {{ id = {i}, name = \"module {i}\" }}\nfunction M.Describe(x)\n    return M.name .. \": \" .. tostring(x)\nend\nfunction M.Sum(a, b)\n    return a + b + M.id\nend\nreturn M\n");
        }
        return folder;
    }

    /// <summary>
    /// The key lies under root, not output, so builds into different output folders can share one
    /// key. A null overlay means the repository's content alone.
    /// </summary>
    public static BuildOptions Options(string root, string? overlay, string output) => new()
    {
        ContentFolder = RepositoryContent,
        OverlayFolder = overlay,
        PackageFolder = Path.Combine(output, "data", "StreamingAssets"),
        CdnFolder = Path.Combine(output, "cdn"),
        SigningKeyPath = Path.Combine(root, "keys", "catalog-signing.pem"),
        Password = BuildSettings.Current.Bundles.Password,
        Salt = BuildSettings.Current.Bundles.SaltBytes(),
        ScriptKey = BuildSettings.Current.Thirdparty.EntryL,
    };
}
