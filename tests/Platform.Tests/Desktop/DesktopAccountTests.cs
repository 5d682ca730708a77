using System.Text.Json;
using Quorvel.Platform.Desktop;

namespace Quorvel.Platform.Tests.Desktop;

public sealed class DesktopAccountTests
{
    public static TheoryData<object?[]> LoginOverloads => new() { Array.Empty<object?>(), new object?[] { 2 }, new object?[] { "data" } };

    [Theory]
    [MemberData(nameof(LoginOverloads))]
    public void Login_AnswersAfterTheDelay_WithExtraDataThenTheLoginText(object?[] args)
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { LoginDelaySeconds = 0.5 });
        f.Activity.Call("DoSdkLogin", args);

        Assert.Empty(f.Advance(0.4));
        var answers = f.Advance(0.1);

        Assert.Equal(["OnGetAccountLoginExtraData", "OnGetAccountLoginData"], answers.Select(m => m.Method));
        Assert.All(answers, m => Assert.Equal("ChannelReceiver", m.ObjectName));
        using var login = JsonDocument.Parse(answers[1].Text);
        Assert.StartsWith("guest-", login.RootElement.GetProperty("uid").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGuest_IsKeptAcrossRuns_InAnOwnerOnlyFile()
    {
        using var first = new DesktopFixture();
        first.Activity.Call("DoSdkLogin");
        var firstUid = Uid(first.Advance(1)[^1].Text);

        var second = new DesktopFixture(folder: first.Folder);
        second.Activity.Call("DoSdkLogin");
        Assert.Equal(firstUid, Uid(second.Advance(1)[^1].Text));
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
        Assert.Equal(["OnSdkLogOff"], f.Advance(0).Select(m => m.Method));
        f.Activity.Call("DoSdkLogin");
        Assert.NotEqual(before, Uid(f.Advance(1)[^1].Text));
    }

    [Fact]
    public void AnUnreadableGuestFile_IsSetAside_AndANewGuestIsMade()
    {
        using var f = new DesktopFixture();
        var path = f.Layer.Activity.Guests.FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{not json");

        f.Activity.Call("DoSdkLogin");
        Assert.StartsWith("guest-", Uid(f.Advance(1)[^1].Text), StringComparison.Ordinal);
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
        Assert.Equal([method], f.Advance(1).Select(m => m.Method));
        f.Activity.Call("DoSdkLogin");
        Assert.Equal("OnGetAccountLoginData", f.Advance(1)[^1].Method);
    }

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
        Assert.Equal("", f.Activity.Call<string>("GetChannelPrivacy", "other"));
    }

    private static string Uid(string loginText)
    {
        using var doc = JsonDocument.Parse(loginText);
        return doc.RootElement.GetProperty("uid").GetString()!;
    }
}
