using Quorvel.ContentBuilder.Manifest;
using Quorvel.Engine.Content;
using Quorvel.Lua;

namespace Quorvel.ContentBuilder.Building;

/// <summary>
/// What the build refuses before it writes anything: a Lua source that LuaJIT cannot compile, and a
/// template or scene that names a component type or field the client does not have (checked against
/// the component schema "schema/components.json" the client's registry writes). Every problem names
/// its file and line; the build fails with all of them at once.
/// </summary>
internal static class ContentCheck
{
    /// <summary>The component schema below the content folder.</summary>
    public const string SchemaFile = "schema/components.json";

    /// <summary>The scene files below the content folder.</summary>
    public const string ScenesFolder = "scenes";

    /// <summary>Checks the manifest's templates, the scenes and the Lua sources of <paramref name="source"/>.</summary>
    /// <exception cref="ContentBuildException">At least one problem, listing every one.</exception>
    public static void Run(ContentSource source, ContentManifest manifest)
    {
        var problems = new List<string>();
        CheckLua(source, manifest.Lua.Folder, problems);
        var checker = new ContentChecker(LoadSchema(source));
        foreach (var asset in manifest.Bundles.SelectMany(b => b.Assets).Where(a => a.Kind == "template"))
        {
            var path = source.Resolve(asset.File);
            problems.AddRange(checker.CheckTemplate(File.ReadAllText(path), DisplayPath(source, path)));
        }
        if (Directory.Exists(Path.Combine(source.ContentFolder, ScenesFolder)))
        {
            foreach (var (_, path) in source.Files(ScenesFolder, ".yaml"))
            {
                problems.AddRange(checker.CheckScene(File.ReadAllText(path), DisplayPath(source, path)));
            }
        }
        if (problems.Count > 0)
        {
            throw new ContentBuildException($"{problems.Count} content error(s):\n  " + string.Join("\n  ", problems));
        }
    }

    private static void CheckLua(ContentSource source, string folder, List<string> problems)
    {
        using var lua = new LuaState();
        foreach (var (relative, path) in source.Files(folder, ".lua"))
        {
            if (lua.CheckSyntax(File.ReadAllBytes(path), $"{folder}/{relative}") is { } error) problems.Add(error);
        }
    }

    private static ComponentSchema LoadSchema(ContentSource source)
    {
        if (!source.Exists(SchemaFile))
        {
            throw new ContentBuildException($"{Path.Combine(source.ContentFolder, SchemaFile)} is missing: the component schema the templates are checked against");
        }
        try
        {
            return ComponentSchema.Load(source.Resolve(SchemaFile));
        }
        catch (ContentException ex)
        {
            throw new ContentBuildException(ex.Message, ex);
        }
    }

    // Paths below the content (or overlay) folder, as a developer finds them in the repository.
    private static string DisplayPath(ContentSource source, string path)
    {
        foreach (var folder in new[] { source.OverlayFolder, source.ContentFolder })
        {
            if (folder is not null && path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return Path.GetRelativePath(folder, path).Replace('\\', '/');
        }
        return path;
    }
}
