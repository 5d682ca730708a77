using System.Reflection;

namespace Quorvel.Engine.Content;

/// <summary>One content field of a registered component type, read and written by name.</summary>
public sealed class ComponentField
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ComponentField(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        ValueType = field.FieldType;
    }

    internal ComponentField(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
    }

    /// <summary>The name used in content files.</summary>
    public string Name { get; }

    /// <summary>The type of the value.</summary>
    public Type ValueType { get; }

    /// <summary>Reads the value from a component.</summary>
    public object? Get(object component) => _field is not null ? _field.GetValue(component) : _property!.GetValue(component);

    /// <summary>Writes the value into a component.</summary>
    public void Set(object component, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(component, value);
        }
        else
        {
            _property!.SetValue(component, value);
        }
    }
}
