using System.Text.Json;
using Quorvel.Formats.Accounts;
using Quorvel.Platform.Desktop;

namespace Quorvel.Platform.Tests.Desktop;

public sealed class DesktopAccountTests
{
    /// <summary>
    /// Each row is a complete argument list, so the login is called with nothing, with a number and
    /// with a string, and has to answer alike.
    /// </summary>
    public static TheoryData<object?[]> LoginOverloads => new() { Array.Empty<object?>(), new object?[] { 2 }, new object?[] { "data" } };

    [Theory]
    [MemberData(nameof(LoginOverloads))]
    public void Login_AnswersAfterTheDelay_WithExtraDataThenTheLoginText_WhoseTokenVerifies(object?[] args)
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { LoginDelaySeconds = 0.5, AccountSigningKey = Key });
        f.Activity.Call("DoSdkLogin", args);

        // The delay is 0.5 seconds: nothing may arrive after 0.4, and the further 0.1 reaches the
        // limit exactly, so an answer is due at the moment the delay is up.
        Assert.Empty(f.Advance(0.4));
        var answers = f.Advance(0.1);

        Assert.Equal(["OnGetAccountLoginExtraData", "OnGetAccountLoginData"], answers.Select(m => m.Method));
        Assert.All(answers, m => Assert.Equal("ChannelReceiver", m.ObjectName));
        var (uid, loginTime, token) = Login(answers[1].Text);
        Assert.StartsWith("guest-", uid, StringComparison.Ordinal);
        Assert.True(DesktopSignature.VerifyLogin(Key, uid, loginTime, token));
        // A token must fail for another key and for a login time that is off by one, which shows
        // that both go into the signature.
        Assert.False(DesktopSignature.VerifyLogin("another key", uid, loginTime, token));
        Assert.False(DesktopSignature.VerifyLogin(Key, uid, loginTime + 1, token));
    }

    [Fact]
    public void WithoutASigningKey_TheLoginStillLands_WithAnEmptyToken()
    {
        using var f = new DesktopFixture();
        f.Activity.Call("DoSdkLogin");
        var login = f.Advance(1)[^1];
        Assert.Equal("OnGetAccountLoginData", login.Method);
        // No key is configured, so the token is empty, but the property must still be present for
        // Login to read it.
        Assert.Equal("", Login(login.Text).Token);
    }

    [Fact]
    public void TheAccountPagesSwitch_AnswersASwitchToANewGuest_AndKeepsTheEarlierGuestsFile()
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { AccountSigningKey = Key });
        f.Activity.Call("DoSdkLogin");
        var first = Login(f.Advance(1)[^1].Text).Uid;

        // This argument turns the login into an account switch, whose final answer is
        // OnSwitchAccount instead of OnGetAccountLoginData.
        f.Activity.Call("DoSdkLogin", DesktopActivity.SwitchAccountData);
        var answers = f.Advance(1);

        Assert.Equal(["OnGetAccountLoginExtraData", "OnSwitchAccount"], answers.Select(m => m.Method));
        var (uid, loginTime, token) = Login(answers[1].Text);
        Assert.NotEqual(first, uid);
        Assert.True(DesktopSignature.VerifyLogin(Key, uid, loginTime, token));
        // The earlier guest is filed by id in a "guests" folder beside the current guest's file.
        var kept = Path.Combine(Path.GetDirectoryName(f.Layer.Activity.Guests.FilePath)!, "guests", first + ".json");
        Assert.Equal(first, JsonSerializer.Deserialize<GuestAccount>(File.ReadAllText(kept))!.GuestId);

        // The new guest is the one that logs in from now on.
        f.Activity.Call("DoSdkLogin");
        Assert.Equal(uid, Login(f.Advance(1)[^1].Text).Uid);
    }

    [Fact]
    public void TheGuest_IsKeptAcrossRuns_InAnOwnerOnlyFile()
    {
        using var first = new DesktopFixture();
        first.Activity.Call("DoSdkLogin");
        var firstUid = Uid(first.Advance(1)[^1].Text);

        // Reusing the first fixture's folder imitates a restart: nothing but the file on disk can
        // carry the guest over.
        var second = new DesktopFixture(folder: first.Folder);
        second.Activity.Call("DoSdkLogin");
        Assert.Equal(firstUid, Uid(second.Advance(1)[^1].Text));
        // The file must be readable and writable by its owner and nobody else. Windows has no Unix
        // file modes, and GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.Layer.Activity.Guests.FilePath));
    }

    [Fact]
    public void LogOff_ForgetsTheGuest_SoTheNextLoginIsANewOne()
    {
        using var f = new DesktopFixture();
        f.Activity.Call("DoSdkLogin");
        var before = Uid(f.Advance(1)[^1].Text);
        f.Activity.Call("DoSdkLogOffAccount");
        // Advance(0) is enough, so logging off answers without a delay.
        Assert.Equal(["OnSdkLogOff"], f.Advance(0).Select(m => m.Method));
        f.Activity.Call("DoSdkLogin");
        Assert.NotEqual(before, Uid(f.Advance(1)[^1].Text));
    }

    [Fact]
    public void AnUnreadableGuestFile_IsSetAside_AndANewGuestIsMade()
    {
        using var f = new DesktopFixture();
        var path = f.Layer.Activity.Guests.FilePath;
        // No login has run yet, so the folder may not exist and the write would fail.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{not json");

        f.Activity.Call("DoSdkLogin");
        Assert.StartsWith("guest-", Uid(f.Advance(1)[^1].Text), StringComparison.Ordinal);
        // The damaged file is renamed with a ".corrupt-" suffix rather than overwritten, so its
        // content can still be inspected.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "guest_account.json.corrupt-*"));
    }

    [Theory]
    [InlineData(DesktopLoginOutcome.Cancel, "OnLoginInAccountCancel")]
    [InlineData(DesktopLoginOutcome.Fail, "OnLoginInAccountFail")]
    public void ATriggeredCancelOrFailure_AnswersOnce_ThenLoginsSucceedAgain(DesktopLoginOutcome outcome, string method)
    {
        using var f = new DesktopFixture();
        f.Layer.Activity.SetNextLoginOutcome(outcome);
        f.Activity.Call("DoSdkLogin");
        // The whole list is compared: a cancelled or failed login sends this one message, with no
        // extra data before it. The outcome holds for a single login, so the next call succeeds
        // without a reset.
        Assert.Equal([method], f.Advance(1).Select(m => m.Method));
        f.Activity.Call("DoSdkLogin");
        Assert.Equal("OnGetAccountLoginData", f.Advance(1)[^1].Method);
    }

    /// <summary>
    /// Receivers differ by call: account answers go to ChannelReceiver, while leaving the game and
    /// updating it answer other objects. A wrong object name would lose the message even if the
    /// method were right.
    /// </summary>
    [Theory]
    [InlineData("DoSdkLogout", "ChannelReceiver", "OnLogoutAccount")]
    [InlineData("ExitGame", "GameManager", "OnExitGame")]
    [InlineData("UpdateTapGame", "LogoPage", "OnUpdateTapGame")]
    [InlineData("DoSdkLoginTwitter", "ChannelReceiver", "OnTwitterLoginIn")]
    public void CallsWithAnAnswer_ReachTheirReceiver(string call, string objectName, string method)
    {
        using var f = new DesktopFixture();
        f.Activity.Call(call);
        var last = f.Advance(1)[^1];
        Assert.Equal((objectName, method), (last.ObjectName, last.Method));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void InitFromCSharp_AnswersTheConsentOnlyWhenTheNativeLayerShowsItsOwn(bool ownConsent, int answers)
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { ShowsOwnConsent = ownConsent });
        f.Activity.Call("InitFromCSharp", "release");
        var got = f.Advance(1);
        // The count is checked on its own because Assert.All passes on an empty list.
        Assert.Equal(answers, got.Count);
        Assert.All(got, m => Assert.Equal(("PlayLogo", "OnPlayerAgreePermission"), (m.ObjectName, m.Method)));
    }

    [Fact]
    public void ChannelQueries_AnswerFromTheSettings()
    {
        using var f = new DesktopFixture(new DesktopSdkSettings
        {
            ChannelId = 1,
            SecondaryChannelId = 101,
            ChannelPrivacy = new Dictionary<string, string> { ["policy"] = "https://example.test/p" },
        });
        Assert.Equal(1, f.Activity.Call<int>("getChannelId"));
        Assert.Equal(101, f.Activity.Call<int>("getSecondaryChannelId"));
        Assert.Equal("https://example.test/p", f.Activity.Call<string>("GetChannelPrivacy", "policy"));
        // An unknown privacy key gives an empty string, not null or an error.
        Assert.Equal("", f.Activity.Call<string>("GetChannelPrivacy", "other"));
    }

    /// <summary>
    /// Goes into the settings that sign a login and into VerifyLogin, so the two sides agree.
    /// </summary>
    private const string Key = "test-account-key";

    private static string Uid(string loginText) => Login(loginText).Uid;

    /// <summary>
    /// Throws if uid, loginTime or token is missing, so parsing also checks the shape of the text.
    /// The values are read out before the document is disposed.
    /// </summary>
    private static (string Uid, long LoginTime, string Token) Login(string loginText)
    {
        using var doc = JsonDocument.Parse(loginText);
        var root = doc.RootElement;
        return (root.GetProperty("uid").GetString()!, root.GetProperty("loginTime").GetInt64(), root.GetProperty("token").GetString()!);
    }
}
