using System.Runtime.CompilerServices;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Assets;

/// <summary>
/// The built-in resources folder, <c>&lt;data path&gt;/Resources</c>: assets addressed by their
/// path below it without extension. ".yaml" files load as <see cref="TemplateAsset"/>, ".png"
/// and ".jpg" as <see cref="Texture2D"/>, ".txt", ".json" and ".bytes" as <see cref="TextAsset"/>,
/// ".wav", ".ogg" and ".mp3" as <see cref="AudioClip"/>.
/// Loaded assets are kept per world until <see cref="UnloadUnusedAssets()"/>.
/// </summary>
public static class Resources
{
    /// <summary>Name of the folder under the data path.</summary>
    public const string FolderName = "Resources";

    private static readonly (string Extension, Func<string, string, object> Read)[] s_kinds =
    [
        (".yaml", static (name, file) => new TemplateAsset(name, File.ReadAllText(file))),
        (".png", static (name, file) => Texture2D.Decode(name, File.ReadAllBytes(file))),
        (".jpg", static (name, file) => Texture2D.Decode(name, File.ReadAllBytes(file))),
        (".txt", static (name, file) => new TextAsset(name, File.ReadAllBytes(file))),
        (".json", static (name, file) => new TextAsset(name, File.ReadAllBytes(file))),
        (".bytes", static (name, file) => new TextAsset(name, File.ReadAllBytes(file))),
        (".wav", AudioFile.Read),
        (".ogg", AudioFile.Read),
        (".mp3", AudioFile.Read),
    ];

    private static readonly ConditionalWeakTable<EngineHost, Dictionary<string, object>> s_loaded = new();

    /// <summary>The asset at <paramref name="path"/> in the current world's resources folder, or null.</summary>
    public static object? Load(string path) => Load(EngineHost.Current, path);

    /// <summary>The asset at <paramref name="path"/> when it is a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path) as T;

    /// <summary>The asset at <paramref name="path"/> in <paramref name="host"/>'s resources folder, or null.</summary>
    public static object? Load(EngineHost host, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(path);
        var loaded = s_loaded.GetOrCreateValue(host);
        if (loaded.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var folder = Path.Combine(host.Application.Paths.DataPath, FolderName);
        var basePath = Path.GetFullPath(Path.Combine(folder, path));
        // A path that climbs out of the folder (or is rooted elsewhere) finds nothing.
        if (!basePath.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            host.Log.Warning($"Resources: \"{path}\" is outside the resources folder");
            return null;
        }
        foreach (var (extension, read) in s_kinds)
        {
            var file = basePath + extension;
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                var asset = read(Path.GetFileName(basePath), file);
                loaded[path] = asset;
                return asset;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                host.Log.Error($"Resources: cannot read {path}{extension}: {ex.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Forgets the current world's loaded assets, so unused ones can be collected.</summary>
    public static void UnloadUnusedAssets() => UnloadUnusedAssets(EngineHost.Current);

    /// <summary>Forgets <paramref name="host"/>'s loaded assets.</summary>
    public static void UnloadUnusedAssets(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_loaded.Remove(host);
    }
}
