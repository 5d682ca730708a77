/*
 * Tests the reading of a gate answer apart from its effect: GateAnswerReader.Read turns plain JSON
 * and the client's facts into one value and adds its log lines to a list. The last two tests go
 * through GateQuery.ApplyAnswer, which takes the enciphered text and writes to Global, and so they
 * hold a GlobalTestState. Text builds the JSON for both routes.
 */
using System.Text.Json.Nodes;
using Quorvel.Shell.Tests.Net;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>The gate's answer read as one value from its text and the client's facts, then applied in one step.</summary>
public sealed class GateAnswerValueTests
{
    /// <summary>
    /// The 134 matches the ChannelID of the package entry in Text, and 10019 stands for version
    /// 1.19, equal to the default maximum. Tests vary single facts through "with".
    /// </summary>
    private static readonly GateAnswerContext s_mainland = new(134, "com.quorvel.cooking", "com.quorvel.cooking.qa", "android", InChina: true, BigVersion: 10019, PlatformId: 2);

    private static string Text(string gameVersion = "1.10:1.19:1.19:7", string extraData = "{}", string gameServer = "game.quorvel.test:9000", string resource = "res.quorvel.test:cdn")
    {
        var entry = new JsonObject
        {
            ["GameVersion"] = gameVersion, ["Platform"] = "android", ["Name"] = "Android_Player", ["GameServer"] = gameServer,
            ["Resource"] = resource, ["ExtraData"] = extraData, ["Status"] = 4, ["MaintainDesc"] = "back soon", ["SpecialSwitch"] = "s",
        };
        // Two different remarks on purpose: update_remark has to end up as the forced text and
        // Remark as the optional one, so a mix-up would show.
        var package = new JsonObject
        {
            ["ChannelID"] = 134, ["UpdateLink"] = "https://store.test/134", ["Remark"] = "optional", ["update_remark"] = "forced", ["ButtonDesc"] = "go", ["hintSwitch"] = 1,
        };
        return new JsonObject { ["ServerInfo"] = new JsonObject { ["ServerList"] = new JsonArray(entry), ["PackageUpdate"] = new JsonArray(package) } }.ToJsonString();
    }

    [Theory]
    // extra data, client big version → resource host, git version, forced proxy
    [InlineData("{}", 10019, "res.quorvel.test", "7", false)]
    [InlineData("{\"OpenProxy\":\"1\"}", 10019, "res.quorvel.test", "7", true)]
    [InlineData("{\"NewCDN\":\"new.quorvel.test\"}", 10019, "new.quorvel.test", "7", false)]
    [InlineData("{\"NewCDN\":\"new.quorvel.test\"}", 10012, "res.quorvel.test", "7", false)]
    [InlineData("{\"CheckCDN\":\"check.quorvel.test\",\"CheckGitVersion\":\"9\",\"OpenProxy\":\"0\"}", 10020, "check.quorvel.test", "9", true)]
    public void TheExtraDataSwitches_ShapeTheValue(string extraData, int bigVersion, string resourceHost, string gitVersion, bool forced)
    {
        // The default maximum is 10019. A client at that number takes NewCDN and one at 10012
        // stays on the ordinary host. One at 10020 is above it, so it gets the check host and git
        // version 9, and its proxy is forced although OpenProxy is "0".
        var answer = GateAnswerReader.Read(Text(extraData: extraData), () => s_mainland with { BigVersion = bigVersion }, []);

        Assert.Equal((resourceHost, gitVersion, forced), (answer.ResourceHost, answer.GitVersion, answer.ForceOpenProxy));
    }

    [Fact]
    public void AnAnswer_IsReadWholeIntoOneValue_AndItsLogLinesInTheirOrder()
    {
        var log = new List<string>();
        var answer = GateAnswerReader.Read(Text(extraData: "{\"WhiteList\":\"dev-1\",\"SkipMaintain\":\"1\"}"), () => s_mainland, log);

        Assert.Equal(new PackageUpdate("https://store.test/134", "forced", "optional", "go", true), answer.Package);
        // Versions become major * 10000 + minor, so "1.10" is 10010 and not 1.1; the fourth item
        // stays text.
        Assert.Equal((10010, 10019, 10019, "7"), (answer.MinServerVersion, answer.MaxServerVersion, answer.CheckServerVersion, answer.GitVersion));
        Assert.Equal(("game.quorvel.test", 9000, "res.quorvel.test", "cdn"), (answer.GameHost, answer.GamePort, answer.ResourceHost, answer.ResourcePostfix));
        Assert.Equal((4, "back soon", "s", "dev-1", (bool?)true), (answer.ServerStatus, answer.MaintainDesc, answer.SpecialSwitch, answer.WhiteList, answer.SkipMaintain));
        Assert.Equal(["update link: https://store.test/134", "update hint: forced", "hint switch: 1"], log.Take(3));
        // Only the start of the platform line is compared, so the rest of it can change without
        // breaking the test.
        Assert.StartsWith("platform: android", log[3], StringComparison.Ordinal);
        Assert.Equal(["final game server: game.quorvel.test:9000", "final resources server: res.quorvel.test:cdn"], log.Skip(4));
    }

    [Fact]
    public void AnUnusableAnswer_LeavesTheServerStateAsItWas()
    {
        using var state = new GlobalTestState();
        // The answer carries a package link of its own, so finding "earlier" afterwards shows that
        // nothing was applied before the bad port was met.
        Global.PackageUpdateLink = "earlier";
        var body = DataDecode.EncryptLuaProto(Text(gameServer: "game.quorvel.test:http"), false, Thirdparty.EntryP);

        Assert.Throws<GateAnswerException>(() => GateQuery.ApplyAnswer(body));
        Assert.Equal(("earlier", "", 0), (Global.PackageUpdateLink, Global.GameHost, Global.MaxServerVersion));
    }

    [Fact]
    public void ApplyingTheValue_FillsTheServerState_AndAForcedProxyOfAHostNameBecomesTheResourceAddress()
    {
        using var state = new GlobalTestState();
        // The resource host is a name and not an IP literal, so the forced proxy stays on and the
        // address source becomes DomainProxy.
        var forced = GateQuery.ApplyAnswer(DataDecode.EncryptLuaProto(Text(extraData: "{\"OpenProxy\":\"1\"}"), false, Thirdparty.EntryP));

        Assert.True(forced);
        Assert.Equal(("game.quorvel.test", 9000, "res.quorvel.test", "cdn", 4), (Global.GameHost, Global.GamePort, Global.ResourceHost, Global.ResourcePostfix, Global.ServerStatus));
        Assert.Equal(Global.NetworkAddressSource.DomainProxy, Global.ResourceAddressSource);
    }
}
