/*
 * Fuzzes template loading by decoding each input as UTF-8 and passing it to a new loader on the
 * shared world's host. A load that returns is accepted, and a content error that names the file is
 * rejected.
 */
using System.Text;
using Quorvel.Engine.Content;
using Quorvel.Engine.Scenes;

namespace Quorvel.Fuzz.Targets;

/// <summary>A panel template; refused with <see cref="ContentException"/> naming the file (and line where there is one).</summary>
public sealed class YamlTarget(FuzzWorld world, string contentFolder) : FuzzTarget
{
    /// <summary>
    /// Hides System.IO.File inside this class, hence the full names in Seeds.
    /// </summary>
    private const string File = "FuzzPanel.yaml";

    public override string Name => "yaml";

    /// <summary>
    /// Paths that don't exist are skipped; the inline panel keeps the list from being empty.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        .. new[] { "ui/panels/ShopPanel.yaml", "ui/panels/AccountPanel.yaml", "scenes/StepScene.yaml" }
            .Select(p => Path.Combine(contentFolder, p)).Where(System.IO.File.Exists).Select(System.IO.File.ReadAllBytes),
        "name: Panel\nactive: true\nchildren:\n  - name: Child\n    position: [1, 2, 3]\n    components:\n      - type: Transform\n"u8.ToArray(),
    ];

    public override FuzzOutcome Run(byte[] input)
    {
        Stravane.ContentComponents.EnsureRegistered();
        var loader = new ContentLoader(world.Host);
        try
        {
            var template = loader.LoadTemplate(Encoding.UTF8.GetString(input), File);
            EngineObject.DestroyImmediate(template);
            return FuzzOutcome.Accepted;
        }
        catch (ContentException ex) when (ex.Message.StartsWith(File, StringComparison.Ordinal))
        {
            // Reached only if the message begins with the name given to LoadTemplate; any other
            // exception leaves Run.
            return FuzzOutcome.Rejected;
        }
    }
}
