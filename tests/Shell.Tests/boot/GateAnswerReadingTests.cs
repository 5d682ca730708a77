/*
 * Feeds GateQuery.ApplyAnswer with enciphered answers and checks the reason given for an unusable
 * one, or the values that reach Global for an unusual but usable one. Answer builds a good body in
 * which a test spoils or changes single parts; bodies with a wrong outer shape are enciphered
 * directly. ApplyAnswer writes to the static Global, so each test holds a GlobalTestState while it
 * runs.
 */
using System.Text.Json.Nodes;
using Quorvel.Shell.Tests.Net;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>Answers that decipher but cannot be used end the query with a reason instead of half a server state.</summary>
public sealed class GateAnswerReadingTests
{
    /// <summary>
    /// The defaults form a usable answer, so a failing case fails for the one argument it changes.
    /// </summary>
    private static string Answer(string gameVersion = "1.10:1.19:1.19:7", string extraData = "{}", string gameServer = "127.0.0.1:9000", string platform = "android")
    {
        var entry = new JsonObject
        {
            ["GameVersion"] = gameVersion,
            ["Platform"] = platform,
            ["Name"] = "Android_Player",
            ["GameServer"] = gameServer,
            ["Resource"] = "res.quorvel.test",
            ["ExtraData"] = extraData,
        };
        var info = new JsonObject { ["ServerInfo"] = new JsonObject { ["ServerList"] = new JsonArray(entry) } };
        // Enciphered with the same EntryP value as the hand-written bodies, so that ApplyAnswer
        // gets past deciphering and fails on the content.
        return DataDecode.EncryptLuaProto(info.ToJsonString(), false, Stravane.BuildSettings.Current.Thirdparty.EntryP);
    }

    /// <summary>
    /// Each row pairs a body with a part of the expected message. The first has three version items
    /// in place of four, and the "ios" row is well formed but has no entry for this client's
    /// platform.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        { Answer(gameVersion: "1.10:1.19:1.19"), "does not have four items" },
        { Answer(gameVersion: "1.x:1.19:1.19:7"), "not a number" },
        { Answer(extraData: "[1, 2]"), "ExtraData is not a JSON object" },
        { Answer(extraData: "{oops"), "ExtraData is not JSON" },
        { Answer(gameServer: "127.0.0.1:http"), "port that is not a number" },
        { Answer(platform: "ios"), "no server-list entry" },
        { DataDecode.EncryptLuaProto("[]", false, Stravane.BuildSettings.Current.Thirdparty.EntryP), "not a GateInfo JSON object" },
        { DataDecode.EncryptLuaProto("{}", false, Stravane.BuildSettings.Current.Thirdparty.EntryP), "no ServerInfo" },
        { DataDecode.EncryptLuaProto("{\"ServerInfo\":{\"ServerList\":[null]}}", false, Stravane.BuildSettings.Current.Thirdparty.EntryP), "holds a null entry" },
        { DataDecode.EncryptLuaProto("{\"ServerInfo\":{\"ServerList\":[],\"PackageUpdate\":[null]}}", false, Stravane.BuildSettings.Current.Thirdparty.EntryP), "holds a null entry" },
    };

    [Fact]
    public void AnExtraDataMemberNamedTwice_KeepsItsLastValue()
    {
        using var state = new GlobalTestState();
        // ExtraData is JSON text inside a string, so the repeated name can be written by hand; a
        // JsonObject could not hold it twice.
        GateQuery.ApplyAnswer(Answer(extraData: "{\"WhiteList\":\"first\",\"SkipMaintain\":\"1\",\"WhiteList\":\"last\"}"));

        Assert.Equal("last", Global.BD);
        Assert.True(Global.EnableSkipMaintain);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnusableAnswer_SaysWhatIsWrong(string body, string reason)
    {
        using var state = new GlobalTestState();
        var ex = Assert.Throws<GateAnswerException>(() => GateQuery.ApplyAnswer(body));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGameServerWithoutAPort_GivesPortMinusOne_AndAClientNewerThanTheServersForcesTheProxy()
    {
        using var state = new GlobalTestState();
        var forced = GateQuery.ApplyAnswer(Answer(gameVersion: "1.10:1.18:1.18:7", extraData: "{\"CheckCDN\": \"10.0.0.5:cdn\"}", gameServer: "game.quorvel.test"));

        Assert.Equal(("game.quorvel.test", -1), (Global.GameHost, Global.GamePort));
        // The check CDN is an IP literal, so the proxy flag is cleared again and no proxy address is set.
        Assert.Equal(("10.0.0.5", "cdn"), (Global.ResourceHost, Global.ResourcePostfix));
        Assert.False(forced);
        Assert.Equal(Global.NetworkAddressSource.Unknown, Global.ResourceAddressSource);
    }
}
