/*
 * Checks that the new-panel guide still works when followed literally. ApplyGuide writes the
 * guide's blocks into a temporary copy of the content folder, ContentBuild builds that copy, and a
 * headless world then opens the town and taps through to the new panel and back. The order
 * matters: the copy must exist before blocks are inserted into its files, and the build must run
 * before the screen opens. Each case works in its own temporary folder, so the repository's
 * content is not edited.
 */
using System.Text.RegularExpressions;
using Quorvel.App.Development;
using Quorvel.App.Sample;
using Quorvel.ContentBuilder.Building;
using Quorvel.EndToEnd.Tests.Blocks;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.Testing;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Docs;

/// <summary>
/// Follows <c>docs/new-panel.md</c> to the letter: every block of the guide goes into a copy of the
/// content folder as the guide says, the content builds, and the new panel opens from the town's
/// new button and closes back to it, in both editions.
/// </summary>
public sealed partial class NewPanelGuideTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-guide-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(134, "菜谱笔记", "番茄汤：先炒番茄，再加水煮五分钟。")]
    [InlineData(106, "レシピノート", "トマトスープ：トマトを炒めてから、水を加えて五分煮る。")]
    public void FollowingTheGuide_AddsAPanelThatTheTownOpensAndThatClosesBackToIt(int channel, string title, string note)
    {
        var content = Path.Combine(_root, "content");
        CopyFolder(EmbeddedServers.RepositoryContent()!, content);
        var applied = ApplyGuide(File.ReadAllText(Path.Combine(GuideFolder, "new-panel.md")), content);
        // A block whose heading does not fit the pattern is skipped silently, so the count is what
        // reveals it.
        Assert.Equal(7, applied);
        // Takes the repository's build settings but points ContentFolder at the edited copy;
        // otherwise the new panel would not be in the build.
        new ContentBuild(EmbeddedServers.RepositoryBuild(_root, BuildSettings.Current) with { ContentFolder = content }).Run();

        using var world = new HeadlessWorld(backends: EngineBackends.CreateHeadless(720, 1280), dataFolder: Path.Combine(_root, "data"));
        UIFonts.EnsureDefault(BuildSettings.Current.UI.FontFiles, _ => { });
        // Selects the edition whose texts are expected below, and is set before the screen starts
        // the scripts.
        AppConfig.ChannelID = channel;
        using var screen = BlocksDemoScreen.Open(world.Host, showcase: false, openPanel: false);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        world.RunUntil(() => screen.Started, "the scripts' start", maxFrames: 60);
        // The town as the boot opens it, after the panels atlas; without a game server it only says so on its status line.
        screen.Lua!.Lua!.DoString("require 'Logic/Boot' Boot.WithPanelsAtlas(function() Stravane.LuaHelper.GetPanelManager():CreatePanel('Town', function() end) end)");
        world.RunUntil(() => SceneObject.Find("TownPanel/Notes") is not null, "the town's notes button", maxFrames: 60);
        world.Step(2);
        // Kept so that the same object can be checked later: inactive while the notes are open,
        // active again after they close.
        var town = SceneObject.Find("TownPanel")!;

        world.Pointer.Tap("TownPanel/Notes");
        world.RunUntil(() => SceneObject.Find("NotesPanel") is not null, "the notes panel", maxFrames: 60);
        world.Step(2);
        string Text(string path) => SceneObject.Find(path)!.GetComponent<UILabel>()!.Text;
        Assert.Equal((title, note), (Text("NotesPanel/Title"), Text("NotesPanel/Note")));
        Assert.False(town.ActiveSelf);

        // Held from before the tap, because the wait needs the object itself to see it destroyed.
        var panel = SceneObject.Find("NotesPanel")!;
        world.Pointer.Tap("NotesPanel/Close");
        world.RunUntil(() => panel.IsDestroyed, "the notes panel's close", maxFrames: 60);
        Assert.True(town.ActiveSelf);
    }

    /// <summary>
    /// The docs folder lies beside the content folder in the repository.
    /// </summary>
    private static string GuideFolder => Path.Combine(Path.GetDirectoryName(EmbeddedServers.RepositoryContent()!)!, "docs");

    // A block headed "lang path" is a new file; "lang path after: text" goes in after the first line holding the text.
    private static int ApplyGuide(string guide, string content)
    {
        var applied = 0;
        foreach (Match block in GuideBlock().Matches(guide))
        {
            // The heading's path starts with "content/", so it is resolved against the parent of
            // the copy: content/a.lua becomes a.lua directly inside the copied folder.
            var path = Path.Combine(Path.GetDirectoryName(content)!, block.Groups["path"].Value);
            var text = block.Groups["text"].Value;
            if (!block.Groups["after"].Success)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            else
            {
                var lines = File.ReadAllLines(path).ToList();
                // Blocks are applied in the guide's order, so the text searched for may come from
                // an earlier block. FindIndex gives -1 when no line holds it, and the assert then
                // names the file and the text.
                var at = lines.FindIndex(l => l.Contains(block.Groups["after"].Value, StringComparison.Ordinal));
                Assert.True(at >= 0, $"{block.Groups["path"].Value} has no line with {block.Groups["after"].Value}");
                // A match at index 4 puts the block's first line at index 5. The trailing newline
                // is trimmed first, as splitting would otherwise add an empty line.
                lines.InsertRange(at + 1, text.TrimEnd('\n').Split('\n'));
                File.WriteAllLines(path, lines);
            }
            applied++;
        }
        return applied;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are created only for the files in them, so empty ones are not copied. File.Copy
        // throws if a target exists, hence the fresh destination.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Matches a fenced block whose opening line has a language and a content/ path, with an
    /// optional "after:" text; fences without such a path are ignored. For "lua content/a.lua
    /// after: local x", path is content/a.lua and after is "local x". Singleline lets the text run
    /// over several lines, and the lazy quantifier with the line-start anchor ends it at the first
    /// closing fence, keeping its last newline.
    /// </summary>
    [GeneratedRegex(@"^```\w+ (?<path>content/\S+)(?: after: (?<after>[^\n]+))?\n(?<text>.*?)^```\n", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideBlock();
}
