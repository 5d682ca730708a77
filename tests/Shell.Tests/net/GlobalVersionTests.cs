/*
 * Pins how Global turns version texts into comparable numbers and how two keys of the ExtraData
 * JSON affect updating. The comparisons and TapNeedUpdate rest on the number from GetBigVersion,
 * so its treatment of malformed text decides their results too.
 */
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalVersionTests
{
    /// <summary>
    /// The number is major * 10000 + minor, so "1.19" gives 10019 and "0.7" gives 7. A text without
    /// exactly two parts gives 0, which ranks below real versions.
    /// </summary>
    [Theory]
    [InlineData("1.19", 10019)]
    [InlineData("2.0", 20000)]
    [InlineData("0.7", 7)]
    [InlineData("1.2.3", 0)]
    [InlineData("1", 0)]
    [InlineData("", 0)]
    public void GetBigVersion_CombinesExactlyTwoParts(string text, int expected) => Assert.Equal(expected, GetBigVersion(text));

    /// <summary>
    /// With two parts the count is right, so each part is parsed, and a part that is empty or not a
    /// number throws instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData("a.1")]
    [InlineData("1.")]
    [InlineData("1.x")]
    public void GetBigVersion_OfANonNumberPart_RaisesToTheCaller(string text) =>
        Assert.Throws<FormatException>(() => GetBigVersion(text));

    [Fact]
    public void Comparisons_UseTheAppsBigVersion()
    {
        using var world = new TestWorld();
        // A new TestWorld runs as version 1.19, which the comparisons below rely on.
        Assert.Equal(10019, CurrentBigVersion());
        Assert.True(IsGreaterEqualThanVersion(1, 19) && IsLessEqualThanVersion(1, 19));
        Assert.False(IsGreaterThanVersion(1, 19) || IsLessThanVersion(1, 19));
        Assert.True(IsGreaterThanVersion(1, 18) && IsLessThanVersion(1, 20) && IsLessThanVersion(2, 0));
    }

    /// <summary>
    /// The JSON number 1 counts because its text is "1". The key is case-sensitive, the value is
    /// not trimmed, and text that is not a JSON object gives false without throwing.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("not json", false)]
    [InlineData("[1]", false)]
    [InlineData("{}", false)]
    [InlineData("""{"ForbidUpdate":"1"}""", true)]
    [InlineData("""{"ForbidUpdate":1}""", true)]
    [InlineData("""{"ForbidUpdate":"0"}""", false)]
    [InlineData("""{"ForbidUpdate":" 1"}""", false)]
    [InlineData("""{"forbidupdate":"1"}""", false)]
    public void ForbidUpdate_IsTrueOnlyForTheText1(string extraData, bool forbidden)
    {
        using var state = new GlobalTestState();
        ExtraData = extraData;
        Assert.Equal(forbidden, ForbidUpdate());
    }

    /// <summary>
    /// The store version must be strictly newer than the app's 10019: "1.20" gives 10020 and
    /// passes, "1.19" is equal and fails, and "1.2.3" counts as 0. On channel 134 even "9.0" is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(2, """{"TapBundleVersion":"1.20"}""", true)]
    [InlineData(2, """{"TapBundleVersion":"1.19"}""", false)]
    [InlineData(2, """{"TapBundleVersion":"1.2.3"}""", false)]
    [InlineData(2, """{"Other":"9.0"}""", false)]
    [InlineData(2, "", false)]
    [InlineData(134, """{"TapBundleVersion":"9.0"}""", false)]
    public void TapNeedUpdate_OnlyOnTheTapChannel_WhenTheStoreHasANewerPackage(int channel, string extraData, bool update)
    {
        using var state = new GlobalTestState();
        AppConfig.ChannelID = channel;
        ExtraData = extraData;
        Assert.Equal(update, TapNeedUpdate());
    }
}
