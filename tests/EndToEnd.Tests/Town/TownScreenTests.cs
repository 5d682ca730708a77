/*
 * Plays the town in the booted client against the embedded game server, reading the result from
 * label texts, scene objects and Lua expressions. The theory runs one long session per edition:
 * login, server-side changes to the player, dragging the street, opening and closing the shop,
 * then losing and regaining the connection. The fact removes the account session before entering
 * and follows the way back to the account panel. Taps go through the client, while drags are built
 * here from pointer moves, each followed by a frame so that the UI sees it.
 */
using System.Numerics;
using Quorvel.App.Boot;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>
/// The running game past its first panel: the town talks to the embedded game server and opens
/// the shop, driven by the headless pointer through the real boot and content scripts.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class TownScreenTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData(134)]
    [InlineData(106)]
    public async Task TheTown_LogsInWithTheAccountsToken_ItsTopBarFollowsThePlayer_AndItOpensTheShop(int channel)
    {
        // The name must match the one given to SignIn below, because the greeting contains it.
        var greeting = TownLogin.Greeting(channel, "Mei");
        var disconnected = TownLogin.Disconnected(channel);
        fixture.Servers.Servers.ScenarioName = "normal";
        var game = fixture.Servers.Servers.Game;
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");

        var uid = TownLogin.FreshUid("town");
        TownLogin.SignIn(client, fixture.Servers.Servers, uid, "Mei");
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => Status() == greeting, "the greeting on the town's status label");
        client.RunUntil(() => Label("TopBarPanel/Coins/Value") == "100", "the coins on the top bar");
        // A new player has no gems, is at level 1 and has 0 of the 100 experience needed for the
        // next level.
        Assert.Equal("0|1|0 / 100", TopBar());

        // A state the server commits reaches the top bar through Player.
        var session = game.Sessions.Single(s => s.Uid == uid);
        // The server's own player object is edited, and the changes go out together with the one
        // commit, so the coins' arrival stands for the gems and experience too.
        session.Player!.Coins = 150;
        session.Player.Gems = 7;
        Quorvel.DevServer.Game.Players.PlayerLevels.AddExperience(session.Player, 130);
        await session.CommitAsync();
        client.RunUntil(() => Label("TopBarPanel/Coins/Value") == "150", "the pushed coins");
        // Of the 130 experience, 100 complete level 1 and 30 are left towards the 200 of level 2.
        Assert.Equal("7|2|30 / 200", TopBar());
        // The bar shows the same progress as the text: 30 / 200 = 0.15.
        Assert.Equal(0.15f, client.Object("TopBarPanel/Experience/Fill").GetComponent<UIAtlasSprite>()!.FillAmount, 3);

        // A drag along the street scrolls it through the town camera, never past the town's ends.
        var street = client.Object("TownPanel/Panel/Town").Transform;
        // The street moves left with the pointer, so its X falls; -1080 is its far end.
        DragBy(client, "TownPanel/Panel/DragRoot", new Vector2(-200, 0), steps: 5);
        Assert.InRange(street.LocalPosition.X, -1080f, -20f);
        // Far more than the remaining way, so the street must stop at its end, within 1 unit.
        DragBy(client, "TownPanel/Panel/DragRoot", new Vector2(-2000, 0), steps: 10);
        Assert.Equal(-1080f, street.LocalPosition.X, 1f);
        // A purely vertical drag must leave the street where it was.
        DragBy(client, "TownPanel/Panel/DragRoot", new Vector2(0, 300), steps: 5);
        Assert.Equal(-1080f, street.LocalPosition.X, 1f);

        // The shop opens over the town and closes back to it, the top bar over both (buying is the shop tests' part).
        client.Tap("TownPanel/Shop");
        client.RunUntil(() => InProcessClient.Exists("ShopPanel/List/Grid/Item0/Buy"), "the shop's catalogue");
        // Held from before the close, so its destruction can be seen after the path stops
        // resolving.
        var shop = client.Object("ShopPanel");
        client.StepFrames(10);
        client.Tap("ShopPanel/Close");
        client.RunUntil(() => shop.IsDestroyed, "the shop's close");
        Assert.True(client.Object("TownPanel").ActiveSelf);
        Assert.True(InProcessClient.Exists("TopBarPanel/Coins"), "the top bar stays over the screens");

        game.CloseConnections();
        client.RunUntil(() => Status() == disconnected && InProcessClient.Exists("TownPanel/Reconnect"), "the lost connection and the reconnect button");
        // The button's click lock (0.15 s) counts only while the town is active.
        client.StepFrames(10);
        client.Tap("TownPanel/Reconnect");
        // The status last read as disconnected, so the greeting can only come from a new login.
        client.RunUntil(() => Status() == greeting, "the greeting after reconnecting");
        Assert.False(InProcessClient.Exists("TownPanel/Reconnect"));
    }

    [Fact]
    public void WithoutALogin_TheTownSaysSo_AndLeadsBackToTheAccountPanel()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        // The guest's login has to land first, or it could fill in the session again after the
        // next line clears it.
        client.RunUntil(() => client.AtFirstPanel && "loggedIn".Equals(Lua("Account.state")), "first panel");
        // An assignment is no expression, so it is wrapped in a function called at once, which
        // returns true to give the helper a result.
        Lua("(function() AccountSession = nil return true end)()");

        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => Status() == "尚未登录账号，请返回账号页面登录" && InProcessClient.Exists("TownPanel/Back"), "the missing login and the way back");
        client.StepFrames(10);
        client.Tap("TownPanel/Back");
        // Both halves are needed: the account panel is back and the town is gone.
        client.RunUntil(() => InProcessClient.Exists("AccountPanel/Enter") && !InProcessClient.Exists("TownPanel"), "the account panel again");
    }

    private static string? Status() => Label("TownPanel/Status");

    // Gems, level and the experience line of the top bar.
    private static string TopBar() => string.Join("|", Label("TopBarPanel/Gems/Value"), Label("TopBarPanel/Level/Value"), Label("TopBarPanel/Experience/Text"));

    /// <summary>
    /// Null for a path that does not exist, so waits can poll it while panels come and go.
    /// </summary>
    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];

    // Press on a widget's centre, move by an offset in screen pixels in steps and release.
    private static void DragBy(InProcessClient client, string from, Vector2 offset, int steps)
    {
        // The offset is added in screen pixels with y up; a negative X drags to the left.
        var start = ScreenCentre(client, from);
        DragBetween(client, start, start + offset, steps);
    }

    /// <summary>
    /// Presses, moves and releases over steps + 2 frames. With 5 steps and an offset of -200 the
    /// pointer moves 40 pixels a frame.
    /// </summary>
    private static void DragBetween(InProcessClient client, Vector2 start, Vector2 end, int steps)
    {
        var input = (HeadlessInput)client.Host.Backends.Input;
        input.MovePointer(start);
        input.SetButton(PointerButton.Left, true);
        // The press gets a frame of its own at the start point, so the drag begins on the intended
        // widget.
        client.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being an integer one, which would give 0 until the
            // last step.
            input.MovePointer(Vector2.Lerp(start, end, i / (float)steps));
            client.Step();
        }
        input.SetButton(PointerButton.Left, false);
        // The release is handled here, before the caller looks at the street.
        client.Step();
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the widget's centre. World
    /// positions count from the middle of the screen and pointer positions from its corner, hence
    /// half the screen size is added: on a 720 × 1280 screen, (0, 0) becomes (360, 640). World
    /// units are taken as pixels, without scaling.
    /// </summary>
    private static Vector2 ScreenCentre(InProcessClient client, string path)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        client.Object(path).GetComponent<UIWidget>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y) + UISystem.Of(client.Host).ScreenSize / 2;
    }
}
