/*
 * Walks the YAML tree of a template or scene and gathers problems as text, carrying on past a bad
 * node where the loader would throw at the first one. Both public methods start a fresh list,
 * parse through the loader's own parser and hand object mappings to CheckObject, which calls
 * itself for children and CheckComponent for components. That one list is passed down the whole
 * walk, so problems come out in the order the walk meets them. Key names are compared with the
 * loader's own key sets and types and fields with the catalogue; field values are not converted
 * here.
 */
using YamlDotNet.RepresentationModel;

namespace Quorvel.Engine.Content;

/// <summary>
/// Checks a template or scene file without building it: the YAML itself, the object and component
/// keys, every component type and every field name against a component catalogue, with a
/// "did you mean" for near misses. Each problem names the file and line.
/// </summary>
public sealed class ContentChecker(IComponentCatalog catalog)
{
    private readonly IComponentCatalog _catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));

    /// <summary>The problems of a template (one object mapping); empty when it is sound.</summary>
    public IReadOnlyList<string> CheckTemplate(string yaml, string file)
    {
        var problems = new List<string>();
        if (Parse(yaml, file, problems) is { } root)
        {
            // ContentException.At is used only to format the message; nothing is thrown, so
            // checker and loader report positions in the same "file:line: text" form.
            if (root is YamlMappingNode mapping) CheckObject(mapping, file, problems);
            else problems.Add(ContentException.At(file, (int)root.Start.Line, "a template is one object mapping").Message);
        }
        return problems;
    }

    /// <summary>The problems of a scene file (a mapping with "scene" and "objects"); empty when it is sound.</summary>
    public IReadOnlyList<string> CheckScene(string yaml, string file)
    {
        var problems = new List<string>();
        // A null root means Parse has already added the reason, so the list is returned as it
        // stands.
        if (Parse(yaml, file, problems) is not { } root)
        {
            return problems;
        }
        if (root is not YamlMappingNode mapping)
        {
            problems.Add(ContentException.At(file, (int)root.Start.Line, "a scene is a mapping with \"scene\" and \"objects\"").Message);
            return problems;
        }
        if (Get(mapping, "objects") is YamlSequenceNode objects)
        {
            foreach (var item in objects)
            {
                if (item is YamlMappingNode obj) CheckObject(obj, file, problems);
                else problems.Add(At(file, item, "an object must be a mapping"));
            }
        }
        return problems;
    }

    /// <summary>
    /// Turns the loader's exception into an entry of the list; null tells the caller to stop,
    /// because there is no tree to walk.
    /// </summary>
    private static YamlNode? Parse(string yaml, string file, List<string> problems)
    {
        try
        {
            return ContentLoader.Parse(yaml, file);
        }
        catch (ContentException ex)
        {
            problems.Add(ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Recurses through "children", so nested objects obey the same key rules as the root. Keys are
    /// checked first, and an unknown one does not stop the checks of components and children below
    /// it.
    /// </summary>
    private void CheckObject(YamlMappingNode node, string file, List<string> problems)
    {
        foreach (var key in node.Children.Keys)
        {
            if (key is YamlScalarNode { Value: { } name } && !ContentLoader.s_objectKeys.Contains(name))
                problems.Add(At(file, key, $"unknown object key \"{name}\"{Suggest(name, ContentLoader.s_objectKeys)}"));
        }
        if (Get(node, "components") is YamlSequenceNode components)
        {
            foreach (var component in components)
            {
                if (component is YamlMappingNode mapping) CheckComponent(mapping, file, problems);
                else problems.Add(At(file, component, "a component must be a mapping"));
            }
        }
        if (Get(node, "children") is YamlSequenceNode children)
        {
            foreach (var child in children)
            {
                if (child is YamlMappingNode mapping) CheckObject(mapping, file, problems);
                else problems.Add(At(file, child, "a child must be an object mapping"));
            }
        }
    }

    /// <summary>
    /// Works from the outside in: keys, then type, then field names. Each later step needs the one
    /// before it, so a missing or unknown type ends the check of this component only.
    /// </summary>
    private void CheckComponent(YamlMappingNode node, string file, List<string> problems)
    {
        foreach (var key in node.Children.Keys)
        {
            if (key is YamlScalarNode { Value: { } name } && !ContentLoader.s_componentKeys.Contains(name))
                problems.Add(At(file, key, $"unknown component key \"{name}\"{Suggest(name, ContentLoader.s_componentKeys)}"));
        }
        if (Get(node, "type") is not YamlScalarNode { Value: { } typeName })
        {
            problems.Add(At(file, node, "the component has no \"type\""));
            return;
        }
        // Null means the catalogue does not know the type. An empty collection is a known type
        // without fields, and then any name under "fields" is reported below.
        if (_catalog.FieldsOf(typeName) is not { } fields)
        {
            problems.Add(At(file, node, $"unknown component type \"{typeName}\"{Suggest(typeName, _catalog.TypeNames)}"));
            return;
        }
        if (Get(node, "fields") is YamlMappingNode values)
        {
            foreach (var key in values.Children.Keys)
            {
                if (key is YamlScalarNode { Value: { } field } && !fields.Contains(field))
                    problems.Add(At(file, key, $"component \"{typeName}\" has no field \"{field}\"{Suggest(field, fields)}"));
            }
        }
    }

    /// <summary>
    /// Returns text to append to a message; with no near name it is empty and the message stays as
    /// it was.
    /// </summary>
    private static string Suggest(string name, IEnumerable<string> candidates) =>
        NearestName.Find(name, candidates) is { } near ? $" (did you mean \"{near}\"?)" : string.Empty;

    private static string At(string file, YamlNode node, string message) => ContentException.At(file, (int)node.Start.Line, message).Message;

    /// <summary>
    /// YamlScalarNode compares by content, not by reference, so a newly made node finds the parsed
    /// key.
    /// </summary>
    private static YamlNode? Get(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;
}
