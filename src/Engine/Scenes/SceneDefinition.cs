using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>How to build a scene: code that creates its root objects, or a YAML scene file.</summary>
public sealed class SceneDefinition
{
    private readonly Action<EngineHost> _build;

    /// <summary>A scene built by code.</summary>
    public SceneDefinition(string name, Action<EngineHost> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>
    /// A scene read from YAML content (see <see cref="ContentLoader.LoadScene"/>); the file's
    /// "scene" name must be <paramref name="name"/>.
    /// </summary>
    public static SceneDefinition FromYaml(string name, string yaml, string file, ComponentRegistry? registry = null, IContentAssetResolver? assets = null) =>
        new(name, host =>
        {
            var loaded = new ContentLoader(host, registry, assets).LoadScene(yaml, file);
            if (loaded != name)
            {
                throw new ContentException($"{file}: the file describes the scene \"{loaded}\", not \"{name}\"");
            }
        });

    /// <summary>A scene read from a YAML file when it is loaded.</summary>
    public static SceneDefinition FromYamlFile(string name, string path, ComponentRegistry? registry = null, IContentAssetResolver? assets = null) =>
        new(name, host => FromYaml(name, File.ReadAllText(path), path, registry, assets).Build(host));

    internal void Build(EngineHost host) => _build(host);
}
