/*
 * Pins down the tables that turn a channel number and a country into an edition, an account mode,
 * a startup page check and a game channel. Each case sets channel and country through SdkTestState
 * and then queries the static Thirdparty class.
 */
namespace Quorvel.Shell.Tests.Sdk;

public sealed class ThirdpartyEditionTests
{
    [Theory]
    [InlineData(134, "zh_CN", true)]
    [InlineData(106, "ja_JP", false)]
    [InlineData(108, "ja_JP", false)]
    [InlineData(107, "zh_CN", true)]
    [InlineData(2, "zh_CN", true)]
    public void SetCountry_DecidesTheEditionFromTheChannel(int channel, string country, bool china)
    {
        // The country starts as null, so the value checked below can only come from SetCountry.
        using var state = new SdkTestState(channel, country: null);
        Thirdparty.SetCountry();
        Assert.Equal(country, Thirdparty.CurrentCountry);
        Assert.Equal(country, Thirdparty.GetCountry());
        Assert.Equal(china, Thirdparty.IsInChinaServer());
    }

    /// <summary>
    /// China needs both a channel other than 106 and a country that is not Japanese. A missing
    /// country counts as China on channel 134.
    /// </summary>
    [Theory]
    [InlineData(134, "ja_JP", false)] // scripts may overwrite the country
    [InlineData(106, "zh_CN", false)] // channel 106 is Japanese on its own
    [InlineData(134, null, true)]
    public void IsInChinaServer_FollowsTheCountryAndChannel106(int channel, string? country, bool china)
    {
        using var state = new SdkTestState(channel, country);
        Assert.Equal(china, Thirdparty.IsInChinaServer());
    }

    // channel, country, third-party account, login after update, check passes with no login data
    [Theory]
    [InlineData(134, "zh_CN", true, true, true)]
    [InlineData(3, "zh_CN", true, true, true)]
    [InlineData(106, "ja_JP", true, true, true)]
    [InlineData(5, "zh_CN", true, false, false)]
    [InlineData(8, "zh_CN", true, false, false)]
    [InlineData(11, "zh_CN", true, false, false)]
    [InlineData(16, "zh_CN", true, false, false)]
    [InlineData(107, "zh_CN", false, false, true)]
    [InlineData(107, "ja_JP", true, true, true)]
    [InlineData(1, "zh_CN", false, false, true)]
    [InlineData(2, "zh_CN", false, false, true)]
    [InlineData(104, "zh_CN", false, false, true)]
    public void ChannelTables_DecideTheAccountModeAndTheStartupPageCheck(
        int channel, string country, bool thirdParty, bool afterUpdate, bool checkPasses)
    {
        // No login is stored here, so the check passes only where no third-party account is used
        // or where login follows the update. Channel 5 needs an account before the update and
        // fails, while channel 134 passes. Channel 107 shows that the country matters too: it uses
        // third-party accounts only with ja_JP.
        using var state = new SdkTestState(channel, country);
        Assert.Equal(thirdParty, Thirdparty.UseThirdPartyAccount());
        Assert.Equal(afterUpdate, Thirdparty.UseThirdpartyAccountAndLoginAfterUpdate());
        Assert.Equal(checkPasses, Thirdparty.CheckLoginDataInLogoPage());
        // With nothing stored, HasLoginData is true just for channels that need no third-party
        // login.
        Assert.Equal(!thirdParty, Thirdparty.HasLoginData());
    }

    /// <summary>
    /// Numbers are mapped one by one, not by a formula: 101 gives 3 but 102 gives 7. Five inputs,
    /// among them 0 and -1, share the answer 37.
    /// </summary>
    [Theory]
    [InlineData(101, 3)]
    [InlineData(102, 7)]
    [InlineData(103, 4)]
    [InlineData(104, 5)]
    [InlineData(106, 13)]
    [InlineData(108, 15)]
    [InlineData(111, 103)]
    [InlineData(114, 14)]
    [InlineData(115, 18)]
    [InlineData(123, 123)]
    [InlineData(127, 136)]
    [InlineData(305, 19)]
    [InlineData(310, 8)]
    [InlineData(399, 26)]
    [InlineData(101001, 146)]
    [InlineData(105, 37)]
    [InlineData(128, 37)]
    [InlineData(311, 37)]
    [InlineData(0, 37)]
    [InlineData(-1, 37)]
    public void GetRealChannelID_MapsTheSdkChannel(int sdkChannel, int gameChannel) =>
        Assert.Equal(gameChannel, Thirdparty.GetRealChannelID(sdkChannel));
}
