using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Assets;

/// <summary>
/// An authored object tree (panel or prefab) as its YAML text; instantiation turns it into
/// scene objects with their registered components.
/// </summary>
public sealed class TemplateAsset
{
    /// <summary>Creates a template from its YAML text.</summary>
    public TemplateAsset(string name, string yaml)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(yaml);
        Name = name;
        Yaml = yaml;
    }

    /// <summary>The template's name.</summary>
    public string Name { get; set; }

    /// <summary>The object tree as YAML.</summary>
    public string Yaml { get; }

    private SceneObject? _template;

    /// <summary>
    /// The template object built from the YAML (parsed once, with the shared component
    /// registry); throws <see cref="ContentException"/> naming the template for bad content.
    /// </summary>
    public SceneObject GetTemplate(EngineHost host, IContentAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_template is null || _template.IsDestroyed || !ReferenceEquals(_template.Host, host))
        {
            _template = new ContentLoader(host, null, assets).LoadTemplate(Yaml, Name);
        }
        return _template;
    }

    /// <summary>Instantiates the template in the current world, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject Instantiate(Transform? parent = null, IContentAssetResolver? assets = null) =>
        EngineObject.Instantiate(GetTemplate(parent?.Host ?? EngineHost.Current, assets), parent);
}
