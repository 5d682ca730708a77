namespace Quorvel.Engine.Content;

/// <summary>
/// The component types content may name, with their field names: the live registry in the client,
/// or the schema file the content build reads (the builder does not load the client's components).
/// </summary>
public interface IComponentCatalog
{
    /// <summary>Every type name content may use.</summary>
    IEnumerable<string> TypeNames { get; }

    /// <summary>The field names of <paramref name="typeName"/>, or null when no such type exists.</summary>
    IReadOnlyCollection<string>? FieldsOf(string typeName);
}
