using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

/// <summary>
/// Builds objects from YAML content: templates (an object tree kept outside the scene, to be
/// instantiated) and scenes (a list of root objects). Objects, components and fields are all
/// created before any hook runs, so a behaviour's creation hook sees its authored values.
/// </summary>
public sealed partial class ContentLoader
{
    internal static readonly HashSet<string> s_objectKeys = ["name", "active", "layer", "position", "rotation", "scale", "components", "children"];
    internal static readonly HashSet<string> s_componentKeys = ["type", "enabled", "fields"];

    private readonly EngineHost _host;
    private readonly ComponentRegistry _registry;
    private readonly IContentAssetResolver? _assets;

    /// <summary>Creates a loader for <paramref name="host"/>'s world.</summary>
    public ContentLoader(EngineHost host, ComponentRegistry? registry = null, IContentAssetResolver? assets = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _registry = registry ?? host.Components;
        _assets = assets;
    }

    /// <summary>Reads a template: one object mapping at the top of the file.</summary>
    public SceneObject LoadTemplate(string yaml, string file)
    {
        var root = Parse(yaml, file) as YamlMappingNode ?? throw ContentException.At(file, 1, "a template is one object mapping");
        var build = new Build(this, file);
        var template = build.CreateTree(root, parent: null, path: string.Empty, asTemplate: true);
        build.AssignFields();
        return template;
    }

    /// <summary>Reads a template file.</summary>
    public SceneObject LoadTemplateFile(string path) => LoadTemplate(File.ReadAllText(path), path);

    /// <summary>
    /// Builds a scene file's root objects in the world: a mapping with "scene" (its name) and
    /// "objects" (the root objects). Returns the scene name.
    /// </summary>
    public string LoadScene(string yaml, string file)
    {
        var root = Parse(yaml, file) as YamlMappingNode ?? throw ContentException.At(file, 1, "a scene is a mapping with \"scene\" and \"objects\"");
        var name = root.Children.TryGetValue(new YamlScalarNode("scene"), out var n) && n is YamlScalarNode { Value: { Length: > 0 } s }
            ? s
            : throw ContentException.At(file, (int)root.Start.Line, "the scene has no \"scene\" name");
        var build = new Build(this, file);
        var roots = new List<(SceneObject Root, bool Active)>();
        if (root.Children.TryGetValue(new YamlScalarNode("objects"), out var objects))
        {
            if (objects is not YamlSequenceNode list)
            {
                throw ContentException.At(file, (int)objects.Start.Line, "\"objects\" must be a list");
            }
            foreach (var item in list)
            {
                var mapping = item as YamlMappingNode ?? throw ContentException.At(file, (int)item.Start.Line, "an object must be a mapping");
                roots.Add((build.CreateTree(mapping, null, null, asTemplate: false), ReadActive(mapping, file)));
            }
        }
        build.AssignFields();
        foreach (var (obj, active) in roots)
        {
            obj.SetActive(active);
        }
        return name;
    }

    internal static YamlNode Parse(string yaml, string file)
    {
        ArgumentNullException.ThrowIfNull(yaml);
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(yaml));
        try
        {
            stream.Load(new Parser(scanner));
        }
        catch (YamlException ex)
        {
            throw ContentException.At(file, (int)ex.Start.Line, $"not valid YAML: {ex.Message}");
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // A key-less value (" : 1") or a flow mapping cut by a line break stops the parser or the
            // scanner without a YAML error; the scanner's position is where it gave up.
            throw ContentException.At(file, (int)scanner.CurrentPosition.Line, $"not valid YAML: {ex.Message}");
        }
        if (stream.Documents.Count != 1)
        {
            throw ContentException.At(file, 0, $"expected one YAML document, found {stream.Documents.Count}");
        }
        return stream.Documents[0].RootNode;
    }

    private static bool ReadActive(YamlMappingNode node, string file) =>
        !node.Children.TryGetValue(new YamlScalarNode("active"), out var value) || value is not YamlScalarNode scalar
        || (bool.TryParse(scalar.Value, out var active) ? active : throw ContentException.At(file, (int)value.Start.Line, "\"active\" must be true or false"));
}
