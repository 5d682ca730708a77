using System.Text;
using Stravane;

namespace Quorvel.Fuzz.Targets;

/// <summary>A JSON message of the native layer read for its "funcId"; an unreadable one is dropped (null) with a log line.</summary>
public sealed class NativeMessageTarget : FuzzTarget
{
    public override string Name => "native-message";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("""{"funcId":1001,"msg":"hello from the native side","extra":{"list":[1,2,3],"flag":true}}"""),
        Encoding.UTF8.GetBytes("""{"funcId":"3","data":"{\"orderId\":\"o-1\"}"}"""),
    ];

    public override FuzzOutcome Run(byte[] input) =>
        SDKManager.ReadFuncId(Encoding.UTF8.GetString(input), out _) is null ? FuzzOutcome.Rejected : FuzzOutcome.Accepted;
}
