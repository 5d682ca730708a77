using System.Globalization;
using Quorvel.DevServer.Hosting;
using Quorvel.Formats.Accounts;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>The account layer's login as the town reads it (AccountSession), signed with the servers' account key.</summary>
internal static class TownLogin
{
    public const long LoginTime = 1_766_000_000_000;

    /// <summary>Sets AccountSession in the running scripts; the town logs in with it when it starts.</summary>
    public static void SignIn(DevServers servers, string uid, string name = "Chef")
    {
        var token = DesktopSignature.SignLogin(servers.Settings.AccountSigningKey, uid, LoginTime);
        Lua(string.Create(CultureInfo.InvariantCulture, $"AccountSession = {{ uid = '{uid}', name = '{name}', loginTime = {LoginTime}, token = '{token}' }}"));
    }

    /// <summary>The server's greeting as the town shows it in the edition of <paramref name="channel"/>.</summary>
    public static string Greeting(int channel, string name) => channel == 106 ? $"キッチンへようこそ、{name}さん！" : $"欢迎来到厨房，{name}！";

    /// <summary>The town's line for a lost connection.</summary>
    public static string Disconnected(int channel) =>
        channel == 106 ? "ゲームサーバーとの接続が切れました。「再接続」をタップしてください" : "与游戏服务器的连接已断开，请点击“重新连接”";

    /// <summary>An account id no earlier test used, so its player starts new.</summary>
    public static string FreshUid(string prefix) => prefix + "-" + Guid.NewGuid().ToString("N")[..8];

    private static void Lua(string chunk) => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString(chunk);
}
