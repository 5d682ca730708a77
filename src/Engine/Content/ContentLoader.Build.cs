/*
 * Turns the YAML of one file into live objects in two passes. CreateTree makes an object with its
 * components and children, files the object under its path and queues the raw "fields" mappings;
 * AssignFields then converts and sets the queued values. The loader must call CreateTree for each
 * root before AssignFields, since a reference may point to an object further down the file. Both
 * passes share the path table and the queue, so an instance serves a single file. The first error
 * throws a ContentException and ends the build.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

public sealed partial class ContentLoader
{
    /// <summary>One file being built: objects first, then fields once every reference target exists.</summary>
    private sealed class Build(ContentLoader loader, string file)
    {
        /// <summary>
        /// Objects by slash-separated path. A template's root is stored under the empty path and
        /// its child as "Panel", then "Panel/Title"; a scene root "Hud" is stored as "Hud" and its
        /// child as "Hud/Panel".
        /// </summary>
        private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled by AddComponent in the order components are created, a parent's before its
        /// children's, and read by AssignFields in that order.
        /// </summary>
        private readonly List<(Component Component, ComponentType Type, YamlMappingNode Fields)> _pendingFields = [];

        /// <summary>Creates the object and its subtree; <paramref name="path"/> null names a scene root by its own name.</summary>
        public SceneObject CreateTree(YamlMappingNode node, Transform? parent, string? path, bool asTemplate)
        {
            foreach (var key in node.Children.Keys)
            {
                if (!s_objectKeys.Contains(Text(key)))
                {
                    throw Error(key, $"unknown object key \"{Text(key)}\"");
                }
            }
            var name = Get(node, "name") is { } nameNode ? Text(nameNode) : throw Error(node, "the object has no \"name\"");
            var active = ReadActive(node, file);
            // Scene roots start inactive and are activated once the whole file is built.
            var obj = asTemplate
                ? SceneObject.CreateTemplate(loader._host, name, active)
                : new SceneObject(loader._host, name, parent, parent is not null && active);
            path ??= name;
            // With two objects at the same path the first one keeps it, so references resolve to
            // the earlier object.
            _byPath.TryAdd(path, obj);

            var reader = Values();
            if (Get(node, "layer") is { } layer)
            {
                obj.Layer = (int)reader.Read(layer, typeof(int))!;
            }
            var position = Get(node, "position") is { } p ? (Vector3)reader.Read(p, typeof(Vector3))! : Vector3.Zero;
            // An object's rotation is written as three Euler angles, unlike a Quaternion field of
            // a component, which the value reader takes as four numbers.
            var rotation = Get(node, "rotation") is { } r ? Mathematics.EulerAngles.ToQuaternion((Vector3)reader.Read(r, typeof(Vector3))!) : Quaternion.Identity;
            var scale = Get(node, "scale") is { } s ? (Vector3)reader.Read(s, typeof(Vector3))! : Vector3.One;
            obj.Transform.SetLocalValues(position, rotation, scale);

            if (Get(node, "components") is { } components)
            {
                foreach (var entry in AsList(components))
                {
                    AddComponent(obj, entry as YamlMappingNode ?? throw Error(entry, "a component must be a mapping"));
                }
            }
            if (Get(node, "children") is { } children)
            {
                foreach (var child in AsList(children))
                {
                    var childNode = child as YamlMappingNode ?? throw Error(child, "a child must be an object mapping");
                    var childName = Get(childNode, "name") is { } cn ? Text(cn) : throw Error(childNode, "the object has no \"name\"");
                    // The empty path of a template root adds no leading slash: "" and "Title" give
                    // "Title", while "Panel" and "Title" give "Panel/Title". Children are ordinary
                    // objects even in a template; only the root is made with CreateTemplate.
                    CreateTree(childNode, obj.Transform, path.Length == 0 ? childName : $"{path}/{childName}", asTemplate: false);
                }
            }
            return obj;
        }

        /// <summary>
        /// Needs the path table complete, so it runs after the last CreateTree. Each value is
        /// converted to the declared type of its field, and a name the component type lacks throws
        /// at the line of the key.
        /// </summary>
        public void AssignFields()
        {
            var reader = Values();
            foreach (var (component, type, fields) in _pendingFields)
            {
                foreach (var (key, value) in fields.Children)
                {
                    var fieldName = Text(key);
                    var field = type.FindField(fieldName) ?? throw Error(key, $"component \"{type.Name}\" has no field \"{fieldName}\"");
                    field.Set(component, reader.Read(value, field.ValueType));
                }
            }
        }

        /// <summary>
        /// Creates and attaches the component at once but only queues its fields, because their
        /// references may name objects not built yet.
        /// </summary>
        private void AddComponent(SceneObject obj, YamlMappingNode node)
        {
            foreach (var key in node.Children.Keys)
            {
                if (!s_componentKeys.Contains(Text(key)))
                {
                    throw Error(key, $"unknown component key \"{Text(key)}\"");
                }
            }
            var typeName = Get(node, "type") is { } t ? Text(t) : throw Error(node, "the component has no \"type\"");
            var type = loader._registry.Find(typeName) ?? throw Error(node, $"unknown component type \"{typeName}\" (not registered)");
            var component = type.Factory();
            // Set before the component is attached, so it joins the object with its authored
            // state. Only a Behaviour has this flag.
            if (Get(node, "enabled") is { } enabled && component is Behaviour behaviour)
            {
                behaviour.Enabled = (bool)Values().Read(enabled, typeof(bool))!;
            }
            obj.AddComponentInstance(component);
            if (Get(node, "fields") is { } fields)
            {
                _pendingFields.Add((component, type, fields as YamlMappingNode ?? throw Error(fields, "\"fields\" must be a mapping")));
            }
        }

        /// <summary>
        /// Looks paths up at the moment of reading, so the reader sees whatever objects exist by
        /// then. "." becomes the empty path, the key of a template's root; an unknown path gives
        /// null, which the reader reports as an error.
        /// </summary>
        private ContentValueReader Values() => new(file, path => _byPath.GetValueOrDefault(path is "." ? string.Empty : path), loader._assets);

        private IEnumerable<YamlNode> AsList(YamlNode node) =>
            node as YamlSequenceNode ?? throw Error(node, "expected a list");

        private static YamlNode? Get(YamlMappingNode node, string key) =>
            node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

        private string Text(YamlNode node) =>
            node is YamlScalarNode { Value: { } value } ? value : throw Error(node, "expected a single value");

        private ContentException Error(YamlNode node, string message) => ContentException.At(file, (int)node.Start.Line, message);
    }
}
