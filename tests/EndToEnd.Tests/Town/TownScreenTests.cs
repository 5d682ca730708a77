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
    private const string Greeting = "Welcome to the kitchen, town-chef!";

    [Theory]
    [InlineData(134, "与游戏服务器的连接已断开，点击“做菜”重新连接")]
    [InlineData(106, "ゲームサーバーとの接続が切れました。「料理」で再接続")]
    public async Task TheTown_TalksToTheGameServer_AndItsShopTakesClicksDragsAndTheBuySound(int channel, string disconnected)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        var game = fixture.Servers.Servers.Game;
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");

        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => Status() == Greeting, "the greeting on the town's status label");
        Assert.Equal("town-chef", Lua("TownPanel.Account()"));
        client.RunUntil(() => Label("TownPanel/Notice") == game.WelcomeNotice, "the login's notice");

        client.Tap("TownPanel/Cook");
        client.RunUntil(() => Status() == "Tomato Soup +12 coins", "the cooked dish");
        await game.PushAsync("The market closes at nine");
        client.RunUntil(() => Label("TownPanel/Notice") == "The market closes at nine", "the pushed notice");

        var town = client.Object("TownPanel");
        client.Tap("TownPanel/Enter");
        client.RunUntil(() => true.Equals(Lua("ShopDemo.started")), "the shop's start");
        Assert.Equal([true, 1.0], new[] { Lua("ShopDemo.awake"), Lua("ShopDemo.opened") });
        Assert.False(town.ActiveSelf);

        Drag(client, "ShopPanel/Coin", "ShopPanel/Basket", steps: 4);
        Assert.Equal([1.0, "Coin"], new[] { Lua("ShopDemo.dropped"), Lua("ShopDemo.lastDropped") });

        var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
        client.Tap("ShopPanel/Buy");
        client.RunUntil(() => audio.PlayedEffects.Count == 1, "the buy sound");
        Assert.Equal("wav", audio.PlayedEffects[0].Clip.Format);

        var shop = client.Object("ShopPanel");
        client.Tap("ShopPanel/Close");
        client.RunUntil(() => shop.IsDestroyed, "the shop's close");
        Assert.True(town.ActiveSelf);

        game.CloseConnections();
        client.RunUntil(() => Status() == disconnected, "the lost connection on the status label");
        // The cook button's click lock (0.15 s) counts only while the town is active.
        client.StepFrames(10);
        client.Tap("TownPanel/Cook");
        client.RunUntil(() => Status() == Greeting, "the greeting after reconnecting");
    }

    private static string? Status() => Label("TownPanel/Status");

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];

    // Press on one widget, move to another in steps (a frame each) and release there.
    private static void Drag(InProcessClient client, string from, string to, int steps)
    {
        var input = (HeadlessInput)client.Host.Backends.Input;
        var start = ScreenCentre(client, from);
        var end = ScreenCentre(client, to);
        input.MovePointer(start);
        input.SetButton(PointerButton.Left, true);
        client.Step();
        for (var i = 1; i <= steps; i++)
        {
            input.MovePointer(Vector2.Lerp(start, end, i / (float)steps));
            client.Step();
        }
        input.SetButton(PointerButton.Left, false);
        client.Step();
    }

    private static Vector2 ScreenCentre(InProcessClient client, string path)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        client.Object(path).GetComponent<UIWidget>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y) + UISystem.Of(client.Host).ScreenSize / 2;
    }
}
