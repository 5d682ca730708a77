/*
 * Boots the client in process against the dev servers, signs a fresh account into the town, then
 * loads a Lua script and drives its panel with taps and frames. Results are read either by
 * evaluating Lua expressions in the running LuaManager or by finding a UILabel by its scene path.
 * Most results arrive frames after their cause, so RunUntil steps the client until they show. The
 * order matters: the town's login gives the connection that the pushed notice uses, and closing
 * the panel comes last because the other checks need it open.
 */
using Quorvel.App.Boot;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Script;

/// <summary>
/// A game screen written only in Lua (KitchenScreen.lua) runs in the booted client: panel, widgets,
/// a bound click with its sound, a tween, a stored preference, an HTTP answer, a timer and a
/// pushed socket message, all against the dev servers.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class KitchenScreenTests(BootServersFixture fixture)
{
    [Fact]
    public async Task AScreenWrittenInLua_UsesPanelsEventsTweensSoundPreferencesHttpTimersAndSockets()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        var game = fixture.Servers.Servers.Game;
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");
        // The town connects to the game server and logs in; the screen then opens over it.
        Town.TownLogin.SignIn(client, fixture.Servers.Servers, Town.TownLogin.FreshUid("kitchen"));
        client.Tap("AccountPanel/Enter");
        // The boxed Lua result may be nil at first; true.Equals turns that into false instead of a
        // failed cast.
        client.RunUntil(() => true.Equals(Lua("GameNet.loggedIn")), "the town's login");

        Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Script", "KitchenScreen.lua")));
        Run("KitchenScreen.Open()");
        client.RunUntil(() => InProcessClient.Exists("ShopPanel") && Lua("KitchenScreen.title") is not null, "the screen's panel");

        client.RunUntil(() => true.Equals(Lua("KitchenScreen.tweenDone")), "the title's tween");
        Assert.Equal("120", Label("ShopPanel/Title"));
        // The killed tween reports itself killed and its value is still nil, so it never delivered
        // one.
        Assert.Equal([true, null], new[] { Lua("KitchenScreen.killed.IsKilled"), Lua("KitchenScreen.killedValue") });

        var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
        client.Tap("ShopPanel/Gems");
        // The wait wants exactly one effect, so the taps before this one must have left none in
        // the list.
        client.RunUntil(() => audio.PlayedEffects.Count == 1, "the click sound");
        Assert.Equal([1.0, "Gems"], new[] { Lua("KitchenScreen.clicks"), Lua("KitchenScreen.clicked") });

        client.RunUntil(() => Lua("KitchenScreen.answer") is not null, "the file list's answer");
        // Lua numbers come back as doubles, which is why the enum is cast before the comparison.
        Assert.Equal([(double)Quorvel.Http.HttpRequestStates.Finished, 200.0, "files", ""],
            new[] { Lua("KitchenScreen.answer.state"), Lua("KitchenScreen.answer.status"), Lua("KitchenScreen.answer.proto"), Lua("KitchenScreen.answer.hint") });
        Assert.True((double)Lua("KitchenScreen.answer.lines")! > 0);

        client.RunUntil(() => (double)Lua("KitchenScreen.ticks")! >= 2, "two timer ticks", maxFrames: 300);

        // Awaiting the push covers only the server's side; the client shows the text, with the
        // argument put in its placeholder, on a later frame.
        await game.PushAsync(new NoticePush { TextKey = "server.welcome", Args = { "the oven" } });
        client.RunUntil(() => Label("ShopPanel/Status") == "欢迎来到厨房，the oven！", "the pushed notice on the hint");

        var preferences = File.ReadAllText(Path.Combine(client.PersistentFolder, "preferences.json"));
        Assert.Contains("\"Stravane_SoundEffect\"", preferences, StringComparison.Ordinal);

        // The object is taken before the tap, since its path leads nowhere once the panel is gone.
        var panel = client.Object("ShopPanel");
        client.Tap("ShopPanel/Close");
        client.RunUntil(() => panel.IsDestroyed, "the screen's close");
        // Read after the panel is destroyed, so a tick during the closing is not counted against
        // the script; 150 further frames must add none.
        var ticks = (double)Lua("KitchenScreen.ticks")!;
        client.StepFrames(150);
        Assert.Equal(ticks, Lua("KitchenScreen.ticks"));
    }

    private static void Run(string chunk) => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString(chunk, "@KitchenScreen.lua");

    /// <summary>
    /// The "return " prefix means only an expression fits here, not a statement; the first result
    /// is handed back, null for nil.
    /// </summary>
    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];

    /// <summary>
    /// Null when the object or its label is missing, so a wait can poll it before the panel exists.
    /// </summary>
    private static string? Label(string path) => SceneObject.Find(path)?.GetComponent<UILabel>()?.Text;
}
