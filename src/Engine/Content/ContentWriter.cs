/*
 * Serialises a live object tree to YAML text in two passes. CollectPaths first gives each object a
 * slash-separated path, then WriteObject builds nested mappings and sends field values through a
 * ContentValueWriter that looks references up among those paths. The paths must be complete before
 * the second pass, because a field may point to an object that comes later in the tree. Save runs
 * last on the finished nodes, so a failure on the way returns no partial text.
 */
using Quorvel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

/// <summary>Writes object trees as YAML content that <see cref="ContentLoader"/> reads back.</summary>
public sealed class ContentWriter(ComponentRegistry? registry = null, IContentAssetResolver? assets = null)
{
    /// <summary>
    /// Settled once, at construction: the caller's registry, else that of the current host, else a
    /// default one.
    /// </summary>
    private readonly ComponentRegistry _registry = registry ?? Hosting.EngineHost.CurrentOrNull?.Components ?? ComponentRegistry.CreateDefault();

    /// <summary>The YAML of a template: <paramref name="root"/> and everything below it.</summary>
    public string WriteTemplate(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var paths = new Dictionary<SceneObject, string>();
        CollectPaths(root, string.Empty, paths);
        // The lookup gives null for an object outside this tree, which the value writer reports as
        // an exception.
        var values = new ContentValueWriter(o => paths.GetValueOrDefault(o), assets);
        return Save(WriteObject(root, values));
    }

    /// <summary>The YAML of a scene named <paramref name="sceneName"/> with the given root objects.</summary>
    public string WriteScene(string sceneName, IEnumerable<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // The roots are walked twice below, so a lazy sequence is evaluated once here and both
        // passes see the same objects.
        var rootList = roots.ToList();
        var paths = new Dictionary<SceneObject, string>();
        foreach (var root in rootList)
        {
            CollectPaths(root, root.Name, paths);
        }
        var values = new ContentValueWriter(o => paths.GetValueOrDefault(o), assets);
        var objects = new YamlSequenceNode();
        foreach (var root in rootList)
        {
            objects.Add(WriteObject(root, values));
        }
        return Save(new YamlMappingNode { { "scene", sceneName }, { "objects", objects } });
    }

    private static void CollectPaths(SceneObject obj, string path, Dictionary<SceneObject, string> paths)
    {
        paths.TryAdd(obj, path);
        foreach (var child in obj.Transform.ChildList)
        {
            // Below a template root the paths run "Body", "Body/Arm"; below a scene root named
            // "Hero" they run "Hero/Body", "Hero/Body/Arm".
            CollectPaths(child.SceneObject, path.Length == 0 ? child.Name : $"{path}/{child.Name}", paths);
        }
    }

    private YamlMappingNode WriteObject(SceneObject obj, ContentValueWriter values)
    {
        // Local values are written because each child is nested inside its parent's node.
        var t = obj.Transform;
        var node = new YamlMappingNode
        {
            { "name", new YamlScalarNode(obj.Name) { Style = YamlDotNet.Core.ScalarStyle.DoubleQuoted } },
            { "active", obj.ActiveSelf ? "true" : "false" },
            { "layer", values.Write(obj.Layer) },
            { "position", values.Write(t.LocalPosition) },
            { "rotation", values.Write(t.LocalEulerAngles) },
            { "scale", values.Write(t.LocalScale) },
        };
        var components = new YamlSequenceNode();
        foreach (var component in obj.Components)
        {
            // The transform is already covered by the position, rotation and scale entries.
            if (component is Transform)
            {
                continue;
            }
            // One unregistered component fails the whole write, since its type name and field list
            // come from the registry.
            var type = _registry.Find(component.GetType())
                ?? throw new ContentException($"{component.GetType().Name} on \"{obj.Name}\" is not a registered component and cannot be written");
            var fields = new YamlMappingNode();
            foreach (var field in type.Fields)
            {
                fields.Add(field.Name, values.Write(field.Get(component)));
            }
            var entry = new YamlMappingNode { { "type", type.Name } };
            if (component is Behaviour behaviour)
            {
                entry.Add("enabled", behaviour.Enabled ? "true" : "false");
            }
            entry.Add("fields", fields);
            components.Add(entry);
        }
        // Written even when empty, whereas "children" appears only when there are some.
        node.Add("components", components);
        if (t.ChildCount > 0)
        {
            var children = new YamlSequenceNode();
            foreach (var child in t.ChildList)
            {
                children.Add(WriteObject(child.SceneObject, values));
            }
            node.Add("children", children);
        }
        return node;
    }

    private static string Save(YamlNode root)
    {
        var writer = new StringWriter();
        // Each value gets its own new node, so the output needs no anchors to mark shared ones.
        new YamlStream(new YamlDocument(root)).Save(writer, assignAnchors: false);
        return writer.ToString();
    }
}
