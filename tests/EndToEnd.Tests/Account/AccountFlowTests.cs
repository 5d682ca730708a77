using System.Text.Json;
using Quorvel.App.Boot;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.Formats.Accounts;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Account;

/// <summary>
/// The account SDK's login on the desktop channel through the real boot: the scripts ask the
/// desktop account layer after the update, its answer reaches the shell's receiver and the
/// scripts' session; logout and account switch boot again from the logo scene.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class AccountFlowTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData(134, "欢迎，{0}", "登录失败，点击“登录”重试", "已退出登录，点击“登录”继续", "登录")]
    [InlineData(106, "ようこそ、{0}さん", "ログインに失敗しました。「ログイン」で再試行", "ログアウトしました。「ログイン」で続ける", "ログイン")]
    public void TheGuestLogsInThroughTheSdk_ALoginFailureOffersARetry_AndLogoutAndSwitchBootAgainFromTheLogo(
        int channel, string welcome, string failed, string loggedOut, string loginCaption)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true, DeveloperOverlay = true });
        var guestFile = Path.Combine(client.PersistentFolder, "sdk", "guest_account.json");
        Assert.False(File.Exists(guestFile));
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel && State() == "loggedIn", "the SDK login on the first panel");

        // The session is the desktop guest's, signed with the build's account key.
        var guest = GuestOf(guestFile);
        var (uid, name, loginTime, token) = Session();
        Assert.Equal((guest.Uid, guest.Name), (uid, name));
        Assert.True(DesktopSignature.VerifyLogin(client.Host.Services.Get<ShellContext>()!.Settings.DesktopSdk.AccountSigningKey, uid, loginTime, token));
        Assert.Equal(string.Format(welcome, name), Label("AccountPanel/Welcome"));

        // A failed login (the SDK's answer, sent by hand) shows why and turns the button into a retry.
        Assert.True(DeveloperConsole.Current.Run("native OnLoginInAccountFail {\"code\":2}").Succeeded);
        client.Step();
        Assert.Equal(("failed", failed, loginCaption), (State(), Label("AccountPanel/Welcome"), Label("AccountPanel/Enter/Label")));
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => State() == "loggedIn", "the login again");
        Assert.False(InProcessClient.Exists("TownPanel"));

        // The town logs in to the game server with the session: the shell now counts the player as in the game.
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => true.Equals(Lua("GameNet.loggedIn")), "the town's game login");
        Assert.Equal(uid, Thirdparty.PlayerId);

        // Logout from the game through the settings (the SDK's answer ends it): the logo scene, then the
        // account panel waiting for the player.
        client.StepFrames(10); // the town's click lock
        client.Tap("TownPanel/Settings");
        client.RunUntil(() => InProcessClient.Exists("SettingsPanel/AccountRow/Logout"), "the settings' account row");
        var scenes = client.LoadedScenes.Count;
        client.StepFrames(10);
        client.Tap("SettingsPanel/AccountRow/Logout");
        client.RunUntil(() => BootedAgain(client, scenes) && State() == "loggedOut", "the first panel after the logout");
        Assert.Equal(["StepScene", "LogoScene", "GameScene"], client.LoadedScenes.Skip(scenes));
        Assert.Equal(("loggedOut", loggedOut), (State(), Label("AccountPanel/Welcome")));
        Assert.Null(Lua("AccountSession"));
        Assert.Equal("", Thirdparty.PlayerDataToCheck);
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => State() == "loggedIn", "the login after the logout");
        Assert.Equal(uid, Session().Uid);

        // A switch: the logo scene again, and a new guest whose token verifies; the earlier guest is kept.
        scenes = client.LoadedScenes.Count;
        client.Tap("AccountPanel/Switch");
        client.RunUntil(() => BootedAgain(client, scenes) && State() == "loggedIn", "the first panel after the switch");
        Assert.Equal(["StepScene", "LogoScene", "GameScene"], client.LoadedScenes.Skip(scenes));
        var switched = Session();
        Assert.NotEqual(uid, switched.Uid);
        Assert.Equal(switched.Uid, GuestOf(guestFile).Uid);
        Assert.True(File.Exists(Path.Combine(client.PersistentFolder, "sdk", "guests", uid + ".json")));

        // A switch from inside the game (the SDK's answer ends it) lands on the next guest's first panel too.
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => true.Equals(Lua("GameNet.loggedIn")), "the town's game login after the switch");
        client.StepFrames(10);
        client.Tap("TownPanel/Settings");
        client.RunUntil(() => InProcessClient.Exists("SettingsPanel/AccountRow/Switch"), "the settings' account row");
        scenes = client.LoadedScenes.Count;
        client.StepFrames(10);
        client.Tap("SettingsPanel/AccountRow/Switch");
        client.RunUntil(() => BootedAgain(client, scenes) && State() == "loggedIn", "the first panel after the switch in the game");
        Assert.DoesNotContain(Session().Uid, new[] { uid, switched.Uid });
    }

    [Fact]
    public void AnSdkThatDoesNotAnswer_LeavesTheLoginButtonToThePlayer_AndItsLateAnswerStillLands()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true },
            settings => settings with { DesktopSdk = settings.DesktopSdk with { LoginDelaySeconds = 11 } });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel && State() == "waiting", "the first panel waiting for the SDK");

        client.RunUntil(() => State() == "noAnswer", "the login's patience running out");
        Assert.Equal(("登录没有回应，点击“登录”重试", "登录"), (Label("AccountPanel/Welcome"), Label("AccountPanel/Enter/Label")));
        client.RunUntil(() => State() == "loggedIn", "the late answer");
        Assert.Equal("进入游戏", Label("AccountPanel/Enter/Label"));
    }

    private static bool BootedAgain(InProcessClient client, int scenesBefore) =>
        client.LoadedScenes.Skip(scenesBefore).Contains("GameScene") && client.AtFirstPanel;

    private static string? State() => Lua("Account and Account.state") as string;

    private static (string Uid, string Name, long LoginTime, string Token) Session()
    {
        var fields = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!
            .DoString("return AccountSession.uid, AccountSession.name, AccountSession.loginTime, AccountSession.token");
        return ((string)fields[0]!, (string)fields[1]!, (long)(double)fields[2]!, (string)fields[3]!);
    }

    private static (string Uid, string Name) GuestOf(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return (doc.RootElement.GetProperty("GuestId").GetString()!, doc.RootElement.GetProperty("Name").GetString()!);
    }

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static object? Lua(string chunk)
    {
        var lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        return chunk.Contains(';', StringComparison.Ordinal) ? lua.DoString(chunk).FirstOrDefault() : lua.DoString("return " + chunk)[0];
    }
}
