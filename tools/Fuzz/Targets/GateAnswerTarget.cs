/*
 * Mutates the gate's answer as readable JSON and encodes it only afterwards, so the damage lands
 * in the fields and not in the encoding. ApplyAnswer returning normally is acceptance, and
 * GateAnswerException is refusal.
 */
using System.Text;
using Stravane;

namespace Quorvel.Fuzz.Targets;

/// <summary>The gate's answer, as deciphered text, applied to the server state; refused with <see cref="GateAnswerException"/>.</summary>
public sealed class GateAnswerTarget : FuzzTarget
{
    public override string Name => "gate-answer";

    /// <summary>
    /// ExtraData is JSON inside a JSON string, which gives mutations a second level to break. The
    /// second seed leaves out StatusCode, Channel and PackageUpdate, covering the shorter form.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("""
        {"StatusCode":0,"Debug":"","ServerInfo":{"ServerList":[{"ServerKey":"k","GameVersion":"1.10:1.19:1.19:7","Platform":"android",
        "Name":"Android_Player","GameServer":"127.0.0.1:9000","Resource":"res.quorvel.test:cdn","MaintainDesc":"","Status":1,"BgUpdate":false,
        "SpecialSwitch":"","ExtraData":"{\"WhiteList\":\"dev\",\"SkipMaintain\":\"1\",\"OpenProxy\":\"0\",\"NewCDN\":\"new.quorvel.test\"}"}],
        "Channel":[{"ChannelID":134}],"PackageUpdate":[{"ChannelID":134,"UpdateLink":"https://quorvel.test/get","update_remark":"update",
        "Remark":"optional","ButtonDesc":"Get","hintSwitch":1}]}}
        """),
        Encoding.UTF8.GetBytes("""
        {"ServerInfo":{"ServerList":[{"GameVersion":"1.10:1.12:1.12:9","Platform":"android","Name":"QA_Android_Player",
        "GameServer":"game.quorvel.test","Resource":"res.quorvel.test","ExtraData":"{\"CheckServer\":\"check:1\",\"CheckCDN\":\"cdn2\",\"CheckGitVersion\":\"3\"}"}]}}
        """),
    ];

    public override FuzzOutcome Run(byte[] input)
    {
        // Stands outside the try, so any exception from this step counts as escaped, not as a
        // refusal.
        var body = DataDecode.EncryptLuaProto(Encoding.UTF8.GetString(input), false, Thirdparty.EntryP);
        try
        {
            GateQuery.ApplyAnswer(body);
            return FuzzOutcome.Accepted;
        }
        catch (GateAnswerException)
        {
            return FuzzOutcome.Rejected;
        }
    }
}
