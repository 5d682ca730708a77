using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Assets;

/// <summary>
/// The boot scenes as content: "LogoScene.yaml", "GameScene.yaml" and "StepScene.yaml" in a scenes
/// folder, their art from atlases in a UI folder, addressed "ui/NAME" (the atlas "NAME.json") or
/// "ui/NAME#SPRITE" (one of its sprites). A file is read when its scene loads, so a broken file
/// fails that load with its file name and line.
/// </summary>
public sealed class BootSceneFiles : IContentAssetResolver
{
    /// <summary>The scenes in build order: the logo scene (index 0), the game scene (1), the restart scene.</summary>
    public static readonly IReadOnlyList<string> SceneNames = ["LogoScene", "GameScene", "StepScene"];

    private const string AtlasPrefix = "ui/";

    private readonly string _scenesFolder;
    private readonly string _uiFolder;
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);

    /// <summary>Scenes read from <paramref name="scenesFolder"/>, atlases from <paramref name="uiFolder"/>.</summary>
    public BootSceneFiles(string scenesFolder, string uiFolder)
    {
        ArgumentNullException.ThrowIfNull(scenesFolder);
        ArgumentNullException.ThrowIfNull(uiFolder);
        _scenesFolder = scenesFolder;
        _uiFolder = uiFolder;
    }

    /// <summary>The file of the scene <paramref name="name"/>.</summary>
    public string PathOf(string name) => Path.Combine(_scenesFolder, name + ".yaml");

    /// <summary>Registers the three scenes on <paramref name="host"/> in build order.</summary>
    public void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        BootComponents.Register(host.Components);
        foreach (var name in SceneNames)
        {
            host.SceneLoader.Register(SceneDefinition.FromYamlFile(name, PathOf(name), host.Components, this));
        }
    }

    /// <summary>Builds the objects of the scene <paramref name="name"/> in <paramref name="host"/>'s world now, without a scene load.</summary>
    public void Build(EngineHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = PathOf(name);
        BootComponents.Register(host.Components);
        new ContentLoader(host, host.Components, this).LoadScene(File.ReadAllText(path), path);
    }

    /// <inheritdoc/>
    public object? Resolve(Type type, string address)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(address);
        if (!address.StartsWith(AtlasPrefix, StringComparison.Ordinal)) return null;
        var hash = address.IndexOf('#', StringComparison.Ordinal);
        var atlasName = hash < 0 ? address[AtlasPrefix.Length..] : address[AtlasPrefix.Length..hash];
        // Names come from our own content, but a path must still stay inside the UI folder.
        if (atlasName.Length == 0 || atlasName.IndexOfAny(['/', '\\']) >= 0 || atlasName.StartsWith('.')) return null;
        var atlas = Atlas(atlasName);
        if (hash < 0) return type.IsAssignableFrom(typeof(SpriteAtlas)) ? atlas : null;
        return type.IsAssignableFrom(typeof(Sprite)) ? atlas?.GetSprite(address[(hash + 1)..]) : null;
    }

    /// <inheritdoc/>
    public string? AddressOf(object asset)
    {
        foreach (var (name, atlas) in _atlases)
        {
            if (ReferenceEquals(atlas, asset)) return AtlasPrefix + name;
            if (asset is Sprite sprite && ReferenceEquals(atlas.GetSprite(sprite.Name), sprite)) return AtlasPrefix + name + "#" + sprite.Name;
        }
        return null;
    }

    private SpriteAtlas? Atlas(string name)
    {
        if (_atlases.TryGetValue(name, out var cached)) return cached;
        var path = Path.Combine(_uiFolder, name + ".json");
        if (!File.Exists(path)) return null;
        var atlas = UIAtlasLoader.Load(path);
        _atlases[name] = atlas;
        return atlas;
    }
}
