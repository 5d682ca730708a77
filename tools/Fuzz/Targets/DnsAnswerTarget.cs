/*
 * Reads each input as UTF-8 text and accepts it when NetworkFetcher.DohAddresses finds at least
 * one address.
 */
using System.Text;

namespace Quorvel.Fuzz.Targets;

/// <summary>A DNS-over-HTTPS answer read for its addresses; an unusable answer gives none.</summary>
public sealed class DnsAnswerTarget : FuzzTarget
{
    public override string Name => "dns-answer";

    /// <summary>
    /// The answer holds an alias (type 5) followed by an address record (type 1), so mutations can
    /// break either one or the link between them.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("""
        {"Status":0,"TC":false,"RD":true,"RA":true,"AD":false,"CD":false,"Question":[{"name":"res.quorvel.test.","type":1}],
        "Answer":[{"name":"res.quorvel.test.","type":5,"TTL":300,"data":"cdn.quorvel.test."},{"name":"cdn.quorvel.test.","type":1,"TTL":60,"data":"127.0.0.1"}],
        "Comment":"dev"}
        """),
    ];

    public override FuzzOutcome Run(byte[] input) =>
        NetworkFetcher.DohAddresses(Encoding.UTF8.GetString(input)).Count > 0 ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
}
