using Quorvel.Engine.Content;
using Stravane;

namespace Quorvel.Shell.Tests.ContentBuilder;

/// <summary>
/// The committed component schema (<c>content/schema/components.json</c>, which the content build
/// checks templates against) and its reference page (<c>docs/yaml-components.md</c>) are those of the
/// client's registry. Set QUORVEL_WRITE_CONTENT_REFERENCE=1 to write them after changing a component.
/// </summary>
public sealed class ContentReferenceTests
{
    [Fact]
    public void CommittedSchemaAndReference_AreTheClientsComponents()
    {
        var registry = new ComponentRegistry();
        BootComponents.Register(registry);
        ContentComponents.Register(registry);
        var schema = ComponentSchema.FromRegistry(registry);
        var repository = Path.GetDirectoryName(ContentFolders.RepositoryContent)!;
        var files = new Dictionary<string, string>
        {
            [Path.Combine(repository, "content", "schema", "components.json")] = schema.ToJson(),
            [Path.Combine(repository, "docs", "yaml-components.md")] = schema.ToMarkdown(),
        };

        if (Environment.GetEnvironmentVariable("QUORVEL_WRITE_CONTENT_REFERENCE") == "1")
        {
            foreach (var (path, text) in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
        }
        foreach (var (path, text) in files)
        {
            Assert.True(File.Exists(path) && File.ReadAllText(path) == text,
                $"{path} is not the client's component list; run the tests once with QUORVEL_WRITE_CONTENT_REFERENCE=1 and commit the result");
        }
        Assert.Contains("UILabel", schema.Components.Keys);
        Assert.Contains(schema.Components["UILabel"], f => f.Name == "Text" && f.Type == "string");
    }
}
