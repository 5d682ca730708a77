/*
 * Checks that CatalogSignature.Verify accepts a signature made with a P-256 key and answers false,
 * without throwing, when the public key is on another curve or is an RSA key.
 */
using System.Security.Cryptography;
using Quorvel.Engine.Addressables;

namespace Quorvel.Engine.Tests.Addressables;

public sealed class CatalogSignatureTests
{
    private static readonly byte[] s_catalog = "{\"format\":1}"u8.ToArray();

    public static TheoryData<string> OtherCurves => ["nistP384", "secp256k1", "brainpoolP256r1"];

    [Theory]
    [MemberData(nameof(OtherCurves))]
    public void AKeyOnAnotherCurve_IsSimplyNotValid_EvenForItsOwnSignature(string curve)
    {
        using var key = ECDsa.Create(ECCurve.CreateFromFriendlyName(curve));
        var publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

        // The signature does belong to this key and this data, so the curve alone must make the
        // answer false.
        Assert.False(CatalogSignature.Verify(s_catalog, CatalogSignature.Sign(s_catalog, key), publicKey));
    }

    [Fact]
    public void AKeyOfAnotherKind_IsSimplyNotValid()
    {
        using var rsa = RSA.Create(2048);
        Assert.False(CatalogSignature.Verify(s_catalog, "AAAA", Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo())));
        using var p256 = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // The counterpart to the refusals: the same data and key encoding pass with P-256, so the
        // false answers are not caused by the call's form.
        Assert.True(CatalogSignature.Verify(s_catalog, CatalogSignature.Sign(s_catalog, p256), Convert.ToBase64String(p256.ExportSubjectPublicKeyInfo())));
    }
}
