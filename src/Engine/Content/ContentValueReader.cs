/*
 * Converts a YAML node to an object of a requested .NET type, choosing the conversion by that
 * type. Read is the entry point and handles null, references, assets, arrays and lists; what
 * remains goes to ReadValue for number lists, records and single scalars. Elements and record
 * fields go back through Read, so the forms nest freely. References are resolved through
 * findByPath, which must already know the target when Read is called. Content that does not fit
 * throws a ContentException with the line of the node.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

/// <summary>
/// Converts YAML nodes to field values: scalars, numbers, enums, vectors and colours as
/// number lists, lists and arrays, <c>{ ref: path }</c> for objects and components of the same
/// file, and <c>{ asset: address }</c> for assets.
/// </summary>
internal sealed class ContentValueReader(string file, Func<string, SceneObject?> findByPath, IContentAssetResolver? assets)
{
    /// <summary>
    /// The order of the tests matters: null comes first so that it can clear a reference, an asset
    /// or a list, and the type tests run from special to general.
    /// </summary>
    public object? Read(YamlNode node, Type type)
    {
        if (node is YamlScalarNode { Value: null or "~" or "null" } && !type.IsValueType)
        {
            return null;
        }
        // Types derived from EngineObject are settled here, so the { ref: path } form is the one
        // they accept.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(node, type);
        }
        // Tested before arrays, lists and records, so a mapping with a scalar "asset" key is taken
        // as an asset whatever the field's type. Having no resolver gives the same error as an
        // address it cannot resolve.
        if (node is YamlMappingNode assetMap && Key(assetMap, "asset") is YamlScalarNode { Value: { } address })
        {
            return assets?.Resolve(type, address) ?? throw Error(node, $"asset \"{address}\" of type {type.Name} was not found");
        }
        if (type.IsArray)
        {
            var items = Sequence(node);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(Read(items[i], type.GetElementType()!), i);
            }
            return array;
        }
        // Matches List<T> itself, not its interfaces or other collections. The non-generic IList
        // lets items be added without knowing T at compile time.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Sequence(node))
            {
                list.Add(Read(item, type.GetGenericArguments()[0]));
            }
            return list;
        }
        // A nullable type is read as its inner type, which is enough because a boxed int? with a
        // value is simply a boxed int.
        return ReadValue(node, Nullable.GetUnderlyingType(type) ?? type);
    }

    /// <summary>
    /// Tries the types written as number lists first, then records, and treats the rest as one
    /// scalar.
    /// </summary>
    private object ReadValue(YamlNode node, Type type)
    {
        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 3, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = Numbers(node, 4, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            var v = Numbers(node, 4, 4);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Color))
        {
            var v = Numbers(node, 3, 4);
            // Alpha may be left out and is then 1, fully opaque; Color32 below does the same with
            // 255.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        if (type == typeof(Color32))
        {
            var v = Numbers(node, 3, 4);
            return new Color32(ToByte(node, v[0]), ToByte(node, v[1]), ToByte(node, v[2]), v.Length > 3 ? ToByte(node, v[3]) : (byte)255);
        }
        if (type == typeof(Rect))
        {
            var v = Numbers(node, 4, 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(RectInt))
        {
            var v = Numbers(node, 4, 4);
            // The casts drop the fraction, so 1.9 becomes 1 and -1.9 becomes -1.
            return new RectInt((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        if (node is YamlMappingNode record && IsRecord(type))
        {
            return ReadRecord(record, type);
        }
        var text = Scalar(node);
        try
        {
            if (type == typeof(string))
            {
                return text;
            }
            if (type.IsEnum)
            {
                // Names must match in case. Enum.Parse also takes a number or names separated by
                // commas.
                return Enum.Parse(type, text, ignoreCase: false);
            }
            if (type == typeof(bool))
            {
                return bool.Parse(text);
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                // The invariant culture makes "1.5" mean the same on any machine.
                return Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            // Parser failures become content errors with a line: "300" for a byte overflows and is
            // reported as not a valid Byte.
            throw Error(node, $"\"{text}\" is not a valid {type.Name}");
        }
        // Reached when the node is a scalar but no branch above knows the type.
        throw Error(node, $"fields of type {type.Name} cannot be stored in content");
    }

    /// <summary>Plain [Serializable] classes with a public parameterless constructor are stored as a mapping of their public fields.</summary>
    internal static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Fields the mapping leaves out keep the values the constructor gave them. Names must match a
    /// public instance field exactly, and each value goes through Read, so a record may hold lists,
    /// references or other records.
    /// </summary>
    private object ReadRecord(YamlMappingNode map, Type type)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (key, value) in map.Children)
        {
            var name = Scalar(key);
            var field = type.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
                ?? throw Error(key, $"{type.Name} has no field \"{name}\"");
            field.SetValue(record, Read(value, field.FieldType));
        }
        return record;
    }

    /// <summary>
    /// Finds the object at the path, then picks what the field's type asks for: the object itself,
    /// its Transform, or its first component that fits. With several fitting components, the order
    /// of target.Components decides.
    /// </summary>
    private object? ReadReference(YamlNode node, Type type)
    {
        if (node is not YamlMappingNode map || Key(map, "ref") is not YamlScalarNode { Value: { } path })
        {
            throw Error(node, $"a {type.Name} field needs {{ ref: path }}");
        }
        var target = findByPath(path) ?? throw Error(node, $"no object at \"{path}\"");
        if (type.IsInstanceOfType(target))
        {
            return target;
        }
        if (type == typeof(Transform))
        {
            return target.Transform;
        }
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }
        throw Error(node, $"the object at \"{path}\" has no {type.Name}");
    }

    /// <summary>
    /// Reads a list of min to max floats, so callers can index up to min without a check of their
    /// own. Exponents such as "1e3" are accepted, thousands separators are not.
    /// </summary>
    private float[] Numbers(YamlNode node, int min, int max)
    {
        var items = Sequence(node);
        if (items.Count < min || items.Count > max)
        {
            throw Error(node, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
        }
        var values = new float[items.Count];
        for (var i = 0; i < values.Length; i++)
        {
            if (!float.TryParse(Scalar(items[i]), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                throw Error(items[i], $"\"{Scalar(items[i])}\" is not a number");
            }
        }
        return values;
    }

    /// <summary>
    /// The range is tested before the cast, which then drops the fraction: 254.9 gives 254, while
    /// 255.5 and NaN are errors.
    /// </summary>
    private byte ToByte(YamlNode node, float value) =>
        value is >= 0 and <= 255 ? (byte)value : throw Error(node, $"{value} is not a byte (0–255)");

    private IList<YamlNode> Sequence(YamlNode node) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw Error(node, "expected a list");

    private string Scalar(YamlNode node) =>
        node is YamlScalarNode { Value: { } value } ? value : throw Error(node, "expected a single value");

    /// <summary>
    /// Returns null when the key is absent, which the callers' patterns treat like a key with the
    /// wrong kind of value.
    /// </summary>
    private static YamlNode? Key(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    private ContentException Error(YamlNode node, string message) => ContentException.At(file, (int)node.Start.Line, message);
}
