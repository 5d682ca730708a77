/*
 * Checks the keyed signatures for logins and receipts: a signature must verify with the same key
 * and fields and fail once any of them changes. Verifying bad input returns false, whereas signing
 * without a key throws.
 */
using Quorvel.Formats.Accounts;

namespace Quorvel.Platform.Tests.Desktop;

public sealed class DesktopSignatureTests
{
    private const string Key = "test-key";

    [Fact]
    public void Login_VerifiesOnlyWithTheSameKeyAndFields()
    {
        var token = DesktopSignature.SignLogin(Key, "guest-1", 1700000000000);

        Assert.True(DesktopSignature.VerifyLogin(Key, "guest-1", 1700000000000, token));
        // Letter case in the token is ignored, so an upper-case copy still verifies.
        Assert.True(DesktopSignature.VerifyLogin(Key, "guest-1", 1700000000000, token.ToUpperInvariant()));
        Assert.False(DesktopSignature.VerifyLogin("other-key", "guest-1", 1700000000000, token));
        Assert.False(DesktopSignature.VerifyLogin(Key, "guest-2", 1700000000000, token));
        // One millisecond more in the time field is enough to make the token invalid.
        Assert.False(DesktopSignature.VerifyLogin(Key, "guest-1", 1700000000001, token));
        Assert.False(DesktopSignature.VerifyLogin(Key, "guest-1", 1700000000000, null));
        // An empty key fails the check without an exception, unlike the signing call in the last
        // test.
        Assert.False(DesktopSignature.VerifyLogin("", "guest-1", 1700000000000, token));
    }

    [Fact]
    public void Receipt_IsNotALoginToken_AndNeedsEveryField()
    {
        var receipt = DesktopSignature.SignReceipt(Key, "D1", "gems_60", "tok");

        Assert.True(DesktopSignature.VerifyReceipt(Key, "D1", "gems_60", "tok", receipt));
        Assert.False(DesktopSignature.VerifyReceipt(Key, "D1", "gems_300", "tok", receipt));
        Assert.False(DesktopSignature.VerifyReceipt(Key, "D1", "gems_60", "tok", receipt[..^1] + "0"));
        // Fields joined by line breaks: moving text between fields must not keep the signature.
        Assert.False(DesktopSignature.VerifyReceipt(Key, "D1\ngems_60", "tok", "", receipt));
        // Order "login", product "D1" and token "0" would join to the same text as a login of D1
        // at time 0 if the kind of signature were not signed too.
        Assert.False(DesktopSignature.VerifyLogin(Key, "D1", 0, DesktopSignature.SignReceipt(Key, "login", "D1", "0")));
    }

    [Fact]
    public void Signing_WithoutAKey_IsRefused()
    {
        Assert.Throws<InvalidOperationException>(() => DesktopSignature.SignLogin("", "guest-1", 1));
    }
}
