using System.Xml.Linq;
using Quorvel.Testing;

namespace Quorvel.Shell.Tests;

/// <summary>
/// The tools and the formats they share stay clear of the client shell (and so of its UI, SDK and
/// script host): they reference the engine core and the formats project, and the app reaches the
/// dev servers through an assembly it can leave out.
/// </summary>
public sealed class ProjectLayerTests
{
    public static TheoryData<string, string[]> Allowed => new()
    {
        { "src/Formats/Formats.csproj", ["Engine"] },
        { "tools/DevServer/DevServer.csproj", ["Engine", "Formats"] },
        // The content build compiles every script with the Lua runtime (not the client's script host).
        { "tools/ContentBuilder/ContentBuilder.csproj", ["Engine", "Formats", "Lua"] },
        { "src/App.DevServers/App.DevServers.csproj", ["Engine", "Formats", "DevServer", "ContentBuilder"] },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Project_ReferencesOnlyWhatItMay(string project, string[] allowed)
    {
        var references = References(project).Select(r => r.Name).ToList();
        Assert.All(references, name => Assert.Contains(name, allowed));
    }

    [Fact]
    public void TheApp_ReachesTheDevServers_OnlyThroughTheAssemblyItCanLeaveOut()
    {
        var references = References("src/App/App.csproj").ToList();
        Assert.DoesNotContain(references, r => r.Name is "DevServer" or "ContentBuilder");
        var embedded = Assert.Single(references, r => r.Name == "App.DevServers");
        Assert.Contains("EmbedDevServers", embedded.Condition, StringComparison.Ordinal);
    }

    // Each project reference by project name, with the condition of its item group.
    private static IEnumerable<(string Name, string Condition)> References(string project)
    {
        var document = XDocument.Load(Path.Combine(Repository.Root, project));
        return document.Descendants("ProjectReference")
            .Where(r => r.Attribute("OutputItemType") is null)
            .Select(r => (Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')),
                r.Parent?.Attribute("Condition")?.Value ?? ""));
    }
}
