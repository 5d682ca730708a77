using System.Collections.Concurrent;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Content;

/// <summary>
/// The component types content may name. Nothing else can be created from a file: an unknown
/// name is an error, never a type lookup.
/// </summary>
public sealed class ComponentRegistry : IComponentCatalog
{
    private readonly ConcurrentDictionary<string, ComponentType> _byName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, ComponentType> _byType = new();
    private readonly ConcurrentDictionary<string, bool> _groups = new(StringComparer.Ordinal);

    /// <summary>The current world's registry; layers register their components there when the world starts using them.</summary>
    public static ComponentRegistry Shared => Hosting.EngineHost.Current.Components;

    /// <summary>A registry with the engine's own components.</summary>
    public static ComponentRegistry CreateDefault()
    {
        var registry = new ComponentRegistry();
        registry.Register<Rendering.Camera>();
        return registry;
    }

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/> (default: the class name).</summary>
    public ComponentType Register<T>(string? name = null) where T : Component, new()
    {
        var registered = new ComponentType(name ?? typeof(T).Name, typeof(T), static () => new T());
        var existing = _byName.GetOrAdd(registered.Name, registered);
        if (existing.Type != typeof(T))
        {
            throw new InvalidOperationException($"The component name \"{registered.Name}\" is already registered for {existing.Type.FullName}.");
        }
        _byType.TryAdd(typeof(T), existing);
        return existing;
    }

    /// <summary>Runs <paramref name="register"/> on this registry the first time <paramref name="group"/> is named, never again.</summary>
    public void RegisterOnce(string group, Action<ComponentRegistry> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        if (_groups.TryAdd(group, true))
        {
            register(this);
        }
    }

    /// <summary>Every registered type, by name.</summary>
    public IReadOnlyList<ComponentType> Types => [.. _byName.Values.OrderBy(t => t.Name, StringComparer.Ordinal)];

    IEnumerable<string> IComponentCatalog.TypeNames => _byName.Keys;

    IReadOnlyCollection<string>? IComponentCatalog.FieldsOf(string typeName) =>
        Find(typeName) is { } type ? type.Fields.Select(f => f.Name).ToArray() : null;

    /// <summary>The type registered under <paramref name="name"/>, or null.</summary>
    public ComponentType? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The registration of <paramref name="type"/>, or null when it is not registered.</summary>
    public ComponentType? Find(Type type) => _byType.GetValueOrDefault(type);
}
