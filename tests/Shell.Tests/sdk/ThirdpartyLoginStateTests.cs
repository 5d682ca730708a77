/*
 * Follows the login state held in static Thirdparty members: who sets it, who clears it and when
 * the startup page is told. Most tests plug a StartupPageDouble in through FindStartupPage and
 * count its calls after a setter has run. The last test goes the whole way, from the login request
 * through the native message to a receiver that stores the text.
 */
namespace Quorvel.Shell.Tests.Sdk;

public sealed class ThirdpartyLoginStateTests
{
    // channel, text stored as the login to check, page's check afterwards
    [Theory]
    [InlineData(5, "x", true)]
    [InlineData(134, "x", true)]
    [InlineData(1, "", true)]
    public void SetLoginData_ClearsThePlayer_KeepsTheTextForThirdPartyChannels_AndTellsThePage(
        int channel, string stored, bool pageOk)
    {
        using var state = new SdkTestState(channel);
        var page = new StartupPageDouble();
        Thirdparty.FindStartupPage = () => page;
        Thirdparty.PlayerId = "player-1";

        // The old player id must go, since the new login is not checked yet. Channel 1 uses no
        // third-party account, so "x" is dropped and the stored text is empty, yet the page is
        // still told and its check passes.
        Thirdparty.SetLoginData("x");

        Assert.Equal("", Thirdparty.PlayerId);
        Assert.Equal(stored, Thirdparty.PlayerDataToCheck);
        Assert.Equal(1, page.Calls);
        Assert.Equal(pageOk, page.ChannelDataOk);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyLoginText_ChangesNothing_AndTheStartupPageIsNotTold(string? text)
    {
        using var state = new SdkTestState(5);
        var page = new StartupPageDouble();
        Thirdparty.FindStartupPage = () => page;
        Thirdparty.PlayerId = "player-1";
        // Existing values are set first, so a setter that wrongly cleared them would be noticed.
        Thirdparty.PlayerDataToCheck = "earlier";

        Thirdparty.SetLoginData(text);
        Thirdparty.SetLoginDataWithTap(text);
        Thirdparty.SetLoginExtraData(text);

        Assert.Equal(("player-1", "earlier", ""), (Thirdparty.PlayerId, Thirdparty.PlayerDataToCheck, Thirdparty.PlayerExtraInfo));
        Assert.Equal(0, page.Calls);
    }

    [Fact]
    public void WithoutAStartupPage_LoginDataIsStillStored()
    {
        using var state = new SdkTestState(5);
        Thirdparty.SetLoginData("x");
        // Channel 5 fails this check without login data, so passing it shows that the text was
        // stored.
        Assert.True(Thirdparty.HasLoginData());
        Assert.True(Thirdparty.CheckLoginDataInLogoPage());
    }

    [Fact]
    public void SetLoginDataWithTap_StoresTheTextOnAnyChannel_WithoutTellingThePage()
    {
        using var state = new SdkTestState(1);
        var page = new StartupPageDouble();
        Thirdparty.FindStartupPage = () => page;
        Thirdparty.PlayerId = "player-1";

        // Unlike SetLoginData, this keeps the text even on channel 1, which uses no third-party
        // account.
        Thirdparty.SetLoginDataWithTap("tap");

        Assert.Equal(("", "tap"), (Thirdparty.PlayerId, Thirdparty.PlayerDataToCheck));
        Assert.Equal(0, page.Calls);
    }

    [Fact]
    public void ResetData_ForgetsTheLogin_AndKeepsTheRest()
    {
        using var state = new SdkTestState(134, "ja_JP");
        Thirdparty.SetLoginData("d");
        Thirdparty.SetLoginExtraData("e");
        Thirdparty.PlayerAdultState = "adult";
        Thirdparty.TencentSelectedWakeUpPlatform = 4;
        // Set after SetLoginData, which clears the player id; in the reverse order IsLogined would
        // not hold.
        Thirdparty.PlayerId = "p";
        Assert.True(Thirdparty.IsLogined());
        Thirdparty.ResetData();

        Assert.Equal(("", "", "", ""), (Thirdparty.PlayerId, Thirdparty.PlayerDataToCheck, Thirdparty.PlayerExtraInfo, Thirdparty.PlayerAdultState));
        Assert.False(Thirdparty.IsLogined());
        Assert.Equal("ja_JP", Thirdparty.CurrentCountry);
        Assert.Equal(4, Thirdparty.TencentSelectedWakeUpPlatform);
        // ResetData leaves this static value alone, so it is put back by hand to keep it out of
        // other tests.
        Thirdparty.TencentSelectedWakeUpPlatform = 0;
    }

    [Fact]
    public void TheDesktopLogin_CompletesTheStartupPagesLoginCondition()
    {
        using var state = new SdkTestState(5);
        var page = new StartupPageDouble();
        Thirdparty.FindStartupPage = () => page;
        // The native layer addresses its answer by object name and method name, so both
        // "ChannelReceiver" and OnGetAccountLoginData must stay as they are.
        var receiver = new Quorvel.Engine.Scenes.SceneObject(state.World.Host, "ChannelReceiver").AddComponent<LoginReceiver>();

        Thirdparty.LoginGame();
        // The login answer arrives as a message in a later frame, and sixty frames leave time for
        // it.
        state.World.Step(60);

        Assert.True(page.ChannelDataOk);
        Assert.Equal(1, receiver.Logins);
        Assert.Contains("guest-", Thirdparty.PlayerDataToCheck, StringComparison.Ordinal);
    }

    private sealed class LoginReceiver : Quorvel.Engine.Scenes.Behaviour
    {
        public int Logins { get; private set; }

        [Quorvel.Platform.Messaging.NativeReceiver]
        public void OnGetAccountLoginData(string data)
        {
            Logins++;
            // Passing the text on is what stores the login and tells the page; the receiver does
            // nothing else but count.
            Thirdparty.SetLoginData(data);
        }
    }
}
