using System.Text.Json;
using Quorvel.App.Boot;
using Quorvel.DevServer.Hosting;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Formats.Accounts;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>The account SDK's login of a chosen account, as the town reads it (AccountSession), signed with the servers' account key.</summary>
internal static class TownLogin
{
    public const long LoginTime = 1_766_000_000_000;

    /// <summary>
    /// Once the desktop guest's own login has landed on the account panel, hands the shell the SDK's
    /// login text of <paramref name="uid"/> (as an account switch in the SDK's window would), and waits
    /// until the scripts' AccountSession is that account; the town logs in with it when it starts.
    /// </summary>
    public static void SignIn(InProcessClient client, DevServers servers, string uid, string name = "Chef")
    {
        client.RunUntil(() => "loggedIn".Equals(Eval("Account.state")), "the account SDK's login");
        var token = DesktopSignature.SignLogin(servers.Settings.AccountSigningKey, uid, LoginTime);
        var login = JsonSerializer.Serialize(new { uid, name, loginTime = LoginTime, token });
        Thirdparty.SetLoginData(login);
        client.RunUntil(() => uid.Equals(Eval("AccountSession and AccountSession.uid")), "the session of " + uid);
    }

    /// <summary>
    /// Boots a client (on <paramref name="persistent"/>, an earlier run's folder, when given), takes the
    /// content update when it is offered, signs in as <paramref name="uid"/> and enters the town, which
    /// is logged in to the game server when this returns.
    /// </summary>
    public static InProcessClient EnterTown(BootServersFixture fixture, int channel, string uid, string? persistent = null)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true }, persistentFolder: persistent);
        // A first start is offered the content update; a start on its folder again has it already.
        client.RunUntil(() => InProcessClient.QueryBox is not null || client.AtFirstPanel, "update query or first panel");
        if (InProcessClient.QueryBox is not null) client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");
        SignIn(client, fixture.Servers.Servers, uid, "Mei");
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => true.Equals(Eval("GameNet.loggedIn")), "the login");
        return client;
    }

    /// <summary>The server's greeting as the town shows it in the edition of <paramref name="channel"/>.</summary>
    public static string Greeting(int channel, string name) => channel == 106 ? $"キッチンへようこそ、{name}さん！" : $"欢迎来到厨房，{name}！";

    /// <summary>The town's line for a lost connection.</summary>
    public static string Disconnected(int channel) =>
        channel == 106 ? "ゲームサーバーとの接続が切れました。「再接続」をタップしてください" : "与游戏服务器的连接已断开，请点击“重新连接”";

    /// <summary>An account id no earlier test used, so its player starts new.</summary>
    public static string FreshUid(string prefix) => prefix + "-" + Guid.NewGuid().ToString("N")[..8];

    private static object? Eval(string expression) => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];
}
