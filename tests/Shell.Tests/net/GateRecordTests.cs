/*
 * Pins how the gate's JSON and a DNS-over-HTTPS answer are turned into records by the
 * CreateFromJSON methods. Member names must match in case, and absent or null members become empty
 * values, so callers need not test them for null. Empty text gives no record at all, while broken
 * JSON or a value of the wrong type throws.
 */
using System.Text.Json;

namespace Quorvel.Shell.Tests.Net;

public sealed class GateRecordTests
{
    /// <summary>
    /// The member names mix several styles, such as ButtonDesc, update_remark and hintSwitch, and
    /// have to be matched exactly as written.
    /// </summary>
    private const string Answer = """
        {
          "StatusCode": 0,
          "Debug": "ok",
          "ServerInfo": {
            "ServerList": [{
              "ServerKey": "s1", "GameVersion": "1.10:1.19:1.20:g42", "Platform": "android", "Name": "正式服",
              "GameServer": "game.quorvel.test:9000", "Resource": "cdn.quorvel.test:update", "MaintainDesc": "",
              "Status": 1, "BgUpdate": true, "SpecialSwitch": "", "ExtraData": "{\"ForbidUpdate\":\"1\"}"
            }],
            "Channel": [{ "ChannelID": 134, "ChannelName": "聚合" }],
            "PackageUpdate": [{ "ChannelID": 134, "UpdateLink": "https://store.quorvel.test/", "Remark": "r",
                                "update_remark": "u", "ButtonDesc": "b", "hintSwitch": 1 }]
          }
        }
        """;

    [Fact]
    public void AGateAnswer_IsReadMemberByMember()
    {
        var info = GateInfo.CreateFromJSON(Answer)!;
        Assert.Equal((0, "ok"), (info.StatusCode, info.Debug));
        var server = Assert.Single(info.ServerInfo!.ServerList);
        Assert.Equal(("1.10:1.19:1.20:g42", "game.quorvel.test:9000", 1, true), (server.GameVersion, server.GameServer, server.Status, server.BgUpdate));
        // ExtraData is JSON held in a string. Reading the answer removes the outer escaping but
        // leaves the content as text, to be parsed separately.
        Assert.Equal("""{"ForbidUpdate":"1"}""", server.ExtraData);
        Assert.Equal((134, "聚合"), (info.ServerInfo.Channel[0].ChannelID, info.ServerInfo.Channel[0].ChannelName));
        var offer = Assert.Single(info.ServerInfo.PackageUpdate);
        Assert.Equal(("r", "u", "b", 1), (offer.Remark, offer.update_remark, offer.ButtonDesc, offer.hintSwitch));
    }

    [Fact]
    public void AbsentNullAndMiscasedMembers_TakeEmptyValues()
    {
        // "statusCode" differs from StatusCode by one capital, so its 5 is ignored and the result
        // stays 0. Channel is null and PackageUpdate is missing, and both must come out as empty
        // lists.
        var info = GateInfo.CreateFromJSON("""{ "statusCode": 5, "Debug": null, "ServerInfo": { "ServerList": [{ "Name": "x" }], "Channel": null } }""")!;
        Assert.Equal((0, ""), (info.StatusCode, info.Debug));
        var server = Assert.Single(info.ServerInfo!.ServerList);
        Assert.Equal(("", "", 0, false), (server.GameServer, server.ExtraData, server.Status, server.BgUpdate));
        Assert.Empty(info.ServerInfo.Channel);
        Assert.Empty(info.ServerInfo.PackageUpdate);

        var data = GateData.CreateFromJSON("{}")!;
        Assert.Empty(data.ServerList);
    }

    [Fact]
    public void EmptyTextGivesNoRecord_AndTextOfTheWrongShapeIsAnError()
    {
        Assert.Null(GateInfo.CreateFromJSON(""));
        Assert.Null(GPResolveData.CreateFromJSON(""));
        Assert.Throws<JsonException>(() => GateInfo.CreateFromJSON("{ not json"));
        // This is valid JSON, but the number is quoted, and text is not converted to a number.
        Assert.Throws<JsonException>(() => GateInfo.CreateFromJSON("""{ "StatusCode": "0" }"""));
    }

    [Fact]
    public void ADnsOverHttpsAnswer_GivesItsAddresses()
    {
        var dns = GPResolveData.CreateFromJSON("""
            {"Status":0,"TC":false,"RD":true,"RA":true,"AD":false,"CD":false,
             "Question":[{"name":"gate.quorvel.test.","type":1}],
             "Answer":[{"name":"gate.quorvel.test.","type":1,"TTL":300,"data":"10.0.0.7"},
                       {"name":"gate.quorvel.test.","type":1,"TTL":300,"data":"10.0.0.8"}],
             "Comment":"Response from 127.0.0.1."}
            """)!;
        Assert.True(dns.RD && dns.RA && !dns.TC);
        // Both addresses are kept, in the order of the answer.
        Assert.Equal(["10.0.0.7", "10.0.0.8"], dns.Answer.Select(a => a.data));
        Assert.Equal(("gate.quorvel.test.", 1), (dns.Question[0].name, dns.Question[0].type));
        Assert.Equal(300, dns.Answer[0].TTL);
    }
}
