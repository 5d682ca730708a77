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
}
