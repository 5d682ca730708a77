using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Messaging;

/// <summary>One native receiver a message can reach now: the active scene object's name, the method, and the behaviour type that receives it.</summary>
/// <param name="ObjectName">Name of the active scene object, as a native message names it.</param>
/// <param name="Method">The receiving method.</param>
/// <param name="ReceiverType">The behaviour type with that receiver (the first one of the object's, when several have it).</param>
public sealed record LiveNativeReceiver(string ObjectName, string Method, Type ReceiverType)
{
    /// <inheritdoc/>
    public override string ToString() => ObjectName + "." + Method;
}

/// <summary>
/// The native receivers of a world's active scene objects, found the way
/// <see cref="NativeMessageRouter"/> delivers: by the object's name and the receiver table of each
/// of its components' types.
/// </summary>
public static class LiveNativeReceivers
{
    /// <summary>Every (object, method) pair a native message could reach now, ordered by object and method.</summary>
    public static IReadOnlyList<LiveNativeReceiver> Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var found = new SortedDictionary<(string, string), Type>();
        var behaviours = new List<Behaviour>();
        foreach (var root in host.Scenes.Roots.ToArray())
        {
            if (root.IsDestroyed) continue;
            behaviours.Clear();
            root.GetComponentsInChildren(behaviours);
            foreach (var behaviour in behaviours)
            {
                if (behaviour.IsDestroyed) continue;
                foreach (var method in NativeReceiverTable.NamesOf(behaviour.GetType()))
                    found.TryAdd((behaviour.SceneObject.Name, method), behaviour.GetType());
            }
        }
        return [.. found.Select(f => new LiveNativeReceiver(f.Key.Item1, f.Key.Item2, f.Value))];
    }
}
