using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Quorvel.DevServer.Scenarios;

/// <summary>
/// Reads scenario files from one folder. A file may name a "base" scenario whose members it
/// overrides (objects merge member by member; arrays and values replace). "${name}" placeholders
/// in texts are filled from the variables given here; unknown ones are kept for later filling.
/// </summary>
public sealed partial class ScenarioStore(string folder, IReadOnlyDictionary<string, string> variables)
{
    private const int MaxBaseDepth = 8;

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The folder the scenario files are read from.</summary>
    public string Folder { get; } = folder;

    /// <summary>The names of the scenarios in the folder, sorted.</summary>
    public IReadOnlyList<string> Names() =>
        Directory.EnumerateFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList();

    /// <summary>Reads the scenario <paramref name="name"/>; an unknown name or a bad file throws <see cref="InvalidDataException"/>.</summary>
    public Scenario Load(string name)
    {
        var tree = LoadTree(name, 0);
        tree.Remove("base");
        Placeholders.Apply(tree, variables);
        try
        {
            var scenario = tree.Deserialize<Scenario>(s_json) ?? throw new InvalidDataException($"scenario {name} is null");
            return new Scenario { Name = name, Description = scenario.Description, Gate = scenario.Gate, Dns = scenario.Dns, Upload = scenario.Upload, Cdn = scenario.Cdn, Game = scenario.Game, Notice = scenario.Notice };
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"scenario {name}: {e.Message}", e);
        }
    }

    private JsonObject LoadTree(string name, int depth)
    {
        if (!ValidName().IsMatch(name))
        {
            throw new InvalidDataException($"scenario name \"{name}\" is not a plain name");
        }
        if (depth > MaxBaseDepth)
        {
            throw new InvalidDataException($"scenario {name}: \"base\" chain is too long or circular");
        }
        var path = Path.Combine(Folder, name + ".json");
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"no scenario \"{name}\" in {Folder}");
        }
        JsonObject tree;
        try
        {
            tree = JsonNode.Parse(File.ReadAllText(path), documentOptions: s_documentOptions) as JsonObject
                ?? throw new InvalidDataException($"scenario {name}: the file is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"scenario {name}: {e.Message}", e);
        }
        if (tree["base"] is JsonValue baseName && baseName.TryGetValue<string>(out var parent))
        {
            var merged = LoadTree(parent, depth + 1);
            Merge(merged, tree);
            return merged;
        }
        return tree;
    }

    private static void Merge(JsonObject target, JsonObject patch)
    {
        foreach (var (key, value) in patch.ToList())
        {
            if (value is JsonObject patchChild && target[key] is JsonObject targetChild)
            {
                Merge(targetChild, patchChild);
            }
            else
            {
                target[key] = value?.DeepClone();
            }
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex ValidName();
}
