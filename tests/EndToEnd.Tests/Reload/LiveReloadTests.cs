using Microsoft.Extensions.Time.Testing;
using Quorvel.App.Boot;
using Quorvel.App.Development;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Reload;

/// <summary>
/// Live reload in the running client: the client boots in-process on its own copy of the content
/// folder, the test edits the copy's files, and the watcher's quiet period runs on a fake clock.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class LiveReloadTests : IAsyncLifetime
{
    private const string TownTitle = "美食小镇";
    private const string TownTable = "TownPanel = { status = nil, notice = nil }";
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-livereload-").FullName;
    private readonly FakeTimeProvider _time = new();
    private long _quietAfter;
    private EmbeddedServers _servers = null!;

    private string Content => Path.Combine(_root, "content");

    public async Task InitializeAsync()
    {
        CopyFolder(EmbeddedServers.RepositoryContent()!, Content);
        _servers = await EmbeddedServers.StartAsync(Path.Combine(_root, "dev"), new BootOptions().GateScenario, contentUpdate: false, BuildSettings.Current, Content);
    }

    public async Task DisposeAsync()
    {
        await _servers.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void EditedTemplateAtlasAndScript_ShowInTheRunningTown_AndTheNextBuildHasThem()
    {
        using var client = new InProcessClient(_servers, new BootOptions { ChannelId = 134, AcceptTerms = true });
        using var reload = new LiveReload(client.Host, _servers.Content, _time);
        var town = OpenTown(client);
        var atlas = Background()!.Atlas;

        Save(client, reload, "ui/panels/TownPanel.yaml", $"Text: \"{TownTitle}\"", "Text: \"美食小镇·夜\"");
        RunUntilReloaded(client, reload, () => Label("TownPanel/Title") == "美食小镇·夜", "the edited title");
        Assert.True(town.IsDestroyed);
        town = client.Object("TownPanel");

        Save(client, reload, "ui/panels_atlas.json", "\"name\": \"sky\",\n      \"x\": 84,\n      \"y\": 4,\n      \"width\": 16", "\"name\": \"sky\",\n      \"x\": 84,\n      \"y\": 4,\n      \"width\": 12");
        RunUntilReloaded(client, reload, () => town.IsDestroyed && InProcessClient.Exists("TownPanel/Background"), "the town on the edited atlas");
        Assert.NotSame(atlas, Background()!.Atlas);
        Assert.Equal(12f, Background()!.Atlas!.GetSprite("sky")!.Rect.Width);
        town = client.Object("TownPanel");

        Save(client, reload, "lua/Logic/Town.lua", "    TownPanel.go = go\n", "    TownPanel.go = go\n    label(\"Welcome\").Text = \"晚上好！\"\n");
        RunUntilReloaded(client, reload, () => Label("TownPanel/Welcome") == "晚上好！", "the edited script's welcome");
        Assert.True(town.IsDestroyed);
        // Created again by its script's module, the town keeps the template reloaded before.
        Assert.Equal("美食小镇·夜", Label("TownPanel/Title"));
        Assert.DoesNotContain("Error: live reload", client.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Error: PanelManager", client.Log, StringComparison.Ordinal);

        // The package the next start runs on already has the edits: building again changes nothing.
        Assert.Empty(_servers.Content.Rebuild().ChangedBundles);
    }

    [Fact]
    public void BrokenEdits_AreLoggedWithFileAndLine_AndLeaveTheTownAsItWas()
    {
        using var client = new InProcessClient(_servers, new BootOptions { ChannelId = 134, AcceptTerms = true });
        using var reload = new LiveReload(client.Host, _servers.Content, _time);
        var town = OpenTown(client);
        var cases = new (string File, string From, string To, string Logged)[]
        {
            // A syntax error fails the build, with the file and line the build reports.
            ("lua/Logic/Town.lua", "function TownPanel.Start()", "function TownPanel.Start() local = 1", $"lua/Logic/Town.lua:{LineOf("lua/Logic/Town.lua", "function TownPanel.Start()")}:"),
            // A misspelt field of a template fails the build too.
            ("ui/panels/TownPanel.yaml", "FontSize: 56", "FontSzie: 56", $"ui/panels/TownPanel.yaml:{LineOf("ui/panels/TownPanel.yaml", "FontSize: 56")}"),
            // A module that builds but raises half-way when it runs again is put back, with the table it had replaced.
            ("lua/Logic/Town.lua", TownTable, TownTable + "\nerror(\"the town is closed\")", $"Logic/Town:{LineOf("lua/Logic/Town.lua", TownTable) + 1}: the town is closed"),
        };
        foreach (var (file, from, to, logged) in cases)
        {
            var original = File.ReadAllText(Path.Combine(Content, file));
            Save(client, reload, file, from, to);
            RunUntilReloaded(client, reload, () => client.Log.Contains(logged, StringComparison.Ordinal), $"the error {logged}");
            Assert.Contains("Error: live reload", client.Log, StringComparison.Ordinal);
            Assert.False(town.IsDestroyed, file);
            Assert.Equal(TownTitle, Label("TownPanel/Title"));
            Assert.Null(Lua("TownPanel.Login()"));
            File.WriteAllText(Path.Combine(Content, file), original);
        }

        // Once mended, the town still reloads, and on the module as it was (its table's functions work).
        Save(client, reload, "lua/Logic/Town.lua", "    TownPanel.go = go\n", "    TownPanel.go = go\n    label(\"Welcome\").Text = \"又见面了\"\n");
        RunUntilReloaded(client, reload, () => Label("TownPanel/Welcome") == "又见面了", "the mended script's welcome");
        Assert.Null(Lua("TownPanel.Login()"));
    }

    // The town without an account (the SDK's login is dropped once it lands), so no server answer changes its labels.
    private static SceneObject OpenTown(InProcessClient client)
    {
        client.RunUntil(() => client.AtFirstPanel && "loggedIn".Equals(Lua("Account.state")), "first panel");
        Lua("(function() AccountSession = nil return true end)()");
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => InProcessClient.Exists("TownPanel/Title") && !InProcessClient.Exists("AccountPanel"), "the town");
        return client.Object("TownPanel");
    }

    // Writes the edit as an editor saves it, waits for the watcher to see it and lets the quiet period pass.
    private void Save(InProcessClient client, LiveReload reload, string file, string from, string to)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        var seen = reload.Watcher.Changes;
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        client.RunUntil(() => reload.Watcher.Changes > seen, $"the watcher seeing {file}");
        LetTheQuietPeriodPass(reload);
    }

    // One save makes several file events, and the later ones may arrive after the clock was moved
    // (even while it moves), starting the quiet period again: the clock is moved once more for them.
    private void RunUntilReloaded(InProcessClient client, LiveReload reload, Func<bool> done, string what) =>
        client.RunUntil(() =>
        {
            if (reload.Watcher.Changes != _quietAfter) LetTheQuietPeriodPass(reload);
            return done();
        }, what);

    private void LetTheQuietPeriodPass(LiveReload reload)
    {
        _quietAfter = reload.Watcher.Changes;
        _time.Advance(ContentWatcher.Debounce);
    }

    private int LineOf(string file, string text) =>
        Array.FindIndex(File.ReadAllLines(Path.Combine(Content, file)), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static UIAtlasSprite? Background() => SceneObject.Find("TownPanel")?.Transform.Find("Background")?.SceneObject.GetComponent<UIAtlasSprite>();

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
