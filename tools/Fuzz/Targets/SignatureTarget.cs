/*
 * Fuzzes catalog signature checking by splitting each input into a key and a signature and
 * verifying both against one fixed catalog. The EC seeds are signed over those same bytes, so
 * inputs start from genuine pairs.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Addressables;

namespace Quorvel.Fuzz.Targets;

/// <summary>
/// A catalog public key and signature, as "key\nsignature" text (keys on other curves among
/// the seeds); anything malformed or foreign is simply not valid.
/// </summary>
public sealed class SignatureTarget : FuzzTarget
{
    private static readonly byte[] s_catalog = "{\"format\":1}"u8.ToArray();

    public override string Name => "signature";

    public override IReadOnlyList<byte[]> Seeds { get; } = MakeSeeds();

    public override FuzzOutcome Run(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var split = text.IndexOf('\n', StringComparison.Ordinal);
        // Only the first newline splits: "K\nS\nT" gives key "K" and signature "S\nT". Without
        // one, the whole text is the key and the signature is empty.
        var (key, signature) = split < 0 ? (text, "") : (text[..split], text[(split + 1)..]);
        // Nothing is caught here, so an exception from Verify leaves Run instead of counting as a
        // rejection.
        return CatalogSignature.Verify(s_catalog, signature, key) ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
    }

    private static byte[][] MakeSeeds()
    {
        var seeds = new List<byte[]>();
        // Keys are generated afresh, so seed bytes differ between runs.
        foreach (var curve in new[] { ECCurve.NamedCurves.nistP256, ECCurve.NamedCurves.nistP384, ECCurve.CreateFromFriendlyName("secp256k1") })
        {
            using var key = ECDsa.Create(curve);
            seeds.Add(Encoding.UTF8.GetBytes(Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()) + "\n" + CatalogSignature.Sign(s_catalog, key)));
        }
        using var rsa = RSA.Create(1024);
        seeds.Add(Encoding.UTF8.GetBytes(Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo()) + "\nAAAA"));
        return [.. seeds];
    }
}
