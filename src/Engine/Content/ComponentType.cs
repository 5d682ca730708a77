using System.Reflection;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Content;

/// <summary>A component type that may appear in content: its registered name, factory and content fields.</summary>
public sealed class ComponentType
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentType> s_unregistered = new();

    private readonly Dictionary<string, ComponentField> _byName;

    internal ComponentType(string name, Type type, Func<Component> factory)
    {
        Name = name;
        Type = type;
        Factory = factory;
        Fields = DiscoverFields(type);
        _byName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    /// <summary>
    /// The field layout of any component class, registered or not, for copying by code
    /// (instantiation); content files still accept registered types only.
    /// </summary>
    internal static ComponentType Describe(Type type, ComponentRegistry registry) =>
        registry.Find(type) ?? s_unregistered.GetOrAdd(type, static t =>
            new ComponentType(t.Name, t, () => (Component)Activator.CreateInstance(t, nonPublic: true)!));

    /// <summary>The name content files use.</summary>
    public string Name { get; }

    /// <summary>The component's class.</summary>
    public Type Type { get; }

    /// <summary>Creates an unattached instance.</summary>
    public Func<Component> Factory { get; }

    /// <summary>Content fields in declaration order, base classes first.</summary>
    public IReadOnlyList<ComponentField> Fields { get; }

    /// <summary>The field called <paramref name="name"/>, or null.</summary>
    public ComponentField? FindField(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Public read-write fields and properties, and non-public ones marked
    /// <see cref="ContentFieldAttribute"/>, declared below <see cref="Behaviour"/> (the engine's
    /// own members such as the name are not content), minus <see cref="ContentIgnoreAttribute"/>.
    /// </summary>
    private static List<ComponentField> DiscoverFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            chain.Push(t);
        }
        var fields = new List<ComponentField>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var member in t.GetMembers(Declared).OrderBy(m => m.MetadataToken))
            {
                if (member.IsDefined(typeof(ContentIgnoreAttribute), true))
                {
                    continue;
                }
                var marked = member.IsDefined(typeof(ContentFieldAttribute), true);
                switch (member)
                {
                    case FieldInfo f when !f.IsInitOnly && !f.IsLiteral && (f.IsPublic || marked) && !f.Name.Contains('<', StringComparison.Ordinal):
                        fields.Add(new ComponentField(f));
                        break;
                    case PropertyInfo p when p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0
                        && ((p.GetMethod!.IsPublic && p.SetMethod!.IsPublic) || marked):
                        fields.Add(new ComponentField(p));
                        break;
                }
            }
        }
        return fields;
    }
}
