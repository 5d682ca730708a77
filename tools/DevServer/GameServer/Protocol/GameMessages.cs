using System.Reflection;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Quorvel.DevServer.Game.Protocol;

/// <summary>
/// The message id ↔ message type map, built from the <c>*MessageId</c> enums of the generated
/// files: each value's name is the UPPER_SNAKE_CASE name of a message of the same package, as the
/// client's map is built from the same enums. A value that names no message, or an id used twice,
/// stops the server at start.
/// </summary>
public static class GameMessages
{
    private static readonly Lazy<Map> s_map = new(Build);

    /// <summary>The id of a message type.</summary>
    public static ushort IdOf(MessageDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        return s_map.Value.Ids.TryGetValue(descriptor.FullName, out var id)
            ? id
            : throw new InvalidOperationException($"message {descriptor.FullName} has no id in a *MessageId enum");
    }

    /// <summary>The message type of an id, or null for an unknown id.</summary>
    public static MessageDescriptor? TypeOf(int id) => s_map.Value.Types.GetValueOrDefault(id);

    /// <summary>The type of the result that answers <paramref name="request"/> ("XRequest" → "XResult"), or null.</summary>
    public static MessageDescriptor? ResultOf(MessageDescriptor request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.Name.EndsWith("Request", StringComparison.Ordinal))
        {
            return null;
        }
        var name = request.FullName[..^"Request".Length] + "Result";
        return s_map.Value.Types.Values.FirstOrDefault(t => t.FullName == name);
    }

    // "LOGIN_REQUEST" and "LoginRequest" both give "LOGINREQUEST"; the scripts match the same way.
    private static string Key(string name) => name.Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();

    private sealed record Map(Dictionary<string, ushort> Ids, Dictionary<int, MessageDescriptor> Types);

    private static Map Build()
    {
        var files = typeof(GameMessages).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(GameMessages).Namespace && typeof(IMessage).IsAssignableFrom(t))
            .Select(t => (MessageDescriptor)t.GetProperty("Descriptor", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!)
            .Select(d => d.File)
            .DistinctBy(f => f.Name)
            .ToList();
        var messages = files.SelectMany(f => f.MessageTypes).ToDictionary(m => (m.File.Package, Key(m.Name)));
        var ids = new Dictionary<string, ushort>();
        var types = new Dictionary<int, MessageDescriptor>();
        foreach (var file in files)
        {
            foreach (var idEnum in file.EnumTypes.Where(e => e.Name.EndsWith("MessageId", StringComparison.Ordinal)))
            {
                foreach (var value in idEnum.Values.Where(v => v.Number != 0))
                {
                    if (!messages.TryGetValue((file.Package, Key(value.Name)), out var message))
                    {
                        throw new InvalidOperationException($"{file.Name}: {idEnum.Name}.{value.Name} names no message of package {file.Package}");
                    }
                    if (value.Number is < 1 or > ushort.MaxValue || !types.TryAdd(value.Number, message))
                    {
                        throw new InvalidOperationException($"{file.Name}: message id {value.Number} of {value.Name} is out of range or used twice");
                    }
                    ids[message.FullName] = (ushort)value.Number;
                }
            }
        }
        return new Map(ids, types);
    }
}
