namespace Stravane;

/// <summary>The bundle cipher's password and salt, identical to those of the content build.</summary>
public sealed record BundleSettings
{
    /// <summary>8 ASCII characters.</summary>
    [SecretSetting]
    public required string Password { get; init; }

    /// <summary>16 bytes as 32 hexadecimal digits.</summary>
    [SecretSetting]
    public required string Salt { get; init; }

    /// <summary>
    /// The public key remote catalogs are signed with (ECDSA P-256, SubjectPublicKeyInfo in
    /// Base64); empty means no remote catalog is trusted.
    /// </summary>
    public string CatalogPublicKey { get; init; } = "";

    /// <summary>The salt's bytes.</summary>
    public byte[] SaltBytes() => Convert.FromHexString(Salt);

    /// <summary>Lists the values with secrets hidden (a record would print them).</summary>
    public override string ToString() => SettingsText.Describe(this);
}
