/*
 * Turns one field value into a YAML node by matching its runtime type. Write is the entry point
 * and calls itself for list items and record fields, so nested values become nested nodes. Scene
 * objects and components are stored as a path obtained through pathOf, and values no other case
 * takes are stored as an asset address. When either lookup gives null, a ContentException stops
 * the write instead of dropping the value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

/// <summary>The inverse of <see cref="ContentValueReader"/>: field values to YAML nodes.</summary>
internal sealed class ContentValueWriter(Func<SceneObject, string?> pathOf, IContentAssetResolver? assets)
{
    public YamlNode Write(object? value)
    {
        switch (value)
        {
            case null: return new YamlScalarNode("~");
            // Quoting keeps text such as "true", "12" or "~" distinct from the plain scalars used
            // for booleans, numbers and null.
            case string s: return new YamlScalarNode(s) { Style = YamlDotNet.Core.ScalarStyle.DoubleQuoted };
            case bool b: return new YamlScalarNode(b ? "true" : "false");
            case Enum e: return new YamlScalarNode(e.ToString());
            case float f: return new YamlScalarNode(f.ToString("R", CultureInfo.InvariantCulture));
            case double d: return new YamlScalarNode(d.ToString("R", CultureInfo.InvariantCulture));
            // The guard lets the vectors, which are also IFormattable, go on to their own cases
            // below.
            case IFormattable number when value.GetType().IsPrimitive || value is decimal:
                return new YamlScalarNode(number.ToString(null, CultureInfo.InvariantCulture));
            case Vector2 v: return Numbers(v.X, v.Y);
            case Vector3 v: return Numbers(v.X, v.Y, v.Z);
            case Vector4 v: return Numbers(v.X, v.Y, v.Z, v.W);
            case Quaternion q: return Numbers(q.X, q.Y, q.Z, q.W);
            case Color c: return Numbers(c.R, c.G, c.B, c.A);
            case Color32 c: return Numbers(c.R, c.G, c.B, c.A);
            case Rect r: return Numbers(r.X, r.Y, r.Width, r.Height);
            case RectInt r: return Numbers(r.X, r.Y, r.Width, r.Height);
            // Comes before the list and record cases, so an engine object is stored as a reference
            // and its contents are not expanded.
            case EngineObject obj: return Reference(obj);
            case IList list:
                var sequence = new YamlSequenceNode();
                foreach (var item in list)
                {
                    sequence.Add(Write(item));
                }
                return sequence;
            // A record that has an asset address skips this case and is stored by address in the
            // default one; without an address or a resolver it is written field by field.
            case not null when ContentValueReader.IsRecord(value.GetType()) && assets?.AddressOf(value) is null:
                var record = new YamlMappingNode();
                foreach (var field in value.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
                {
                    record.Add(field.Name, Write(field.GetValue(value)));
                }
                return record;
            default:
                var address = assets?.AddressOf(value)
                    ?? throw new ContentException($"a value of type {value.GetType().Name} cannot be stored in content");
                return new YamlMappingNode { { "asset", address } };
        }
    }

    private YamlMappingNode Reference(EngineObject obj)
    {
        // A component is reduced to its owner, so a reference to one on "Body/Arm" gives the same
        // node as a reference to that object.
        var target = obj switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ContentException($"{obj} cannot be referenced from content"),
        };
        var path = pathOf(target) ?? throw new ContentException($"\"{target.Name}\" is outside the content being written and cannot be referenced");
        return new YamlMappingNode { { "ref", path } };
    }

    private static YamlSequenceNode Numbers(params float[] values)
    {
        // Flow style keeps the numbers on one line, as in [1, 2, 3].
        var node = new YamlSequenceNode { Style = YamlDotNet.Core.Events.SequenceStyle.Flow };
        foreach (var v in values)
        {
            node.Add(new YamlScalarNode(v.ToString("R", CultureInfo.InvariantCulture)));
        }
        return node;
    }
}
