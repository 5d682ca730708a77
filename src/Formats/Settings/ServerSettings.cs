namespace Stravane;

/// <summary>Gate hosts of both editions and the HTTP DNS services of address discovery.</summary>
public sealed record ServerSettings
{
    public required string GateHostCN { get; init; }
    public required string GateHostJP { get; init; }

    /// <summary>Address of the D+ HTTP DNS service (mainland edition).</summary>
    public required string DPlusAddress { get; init; }

    /// <summary>The D+ account id, sent as the "id" query value.</summary>
    public required string DPlusId { get; init; }

    /// <summary>The D+ account's DES key (8 ASCII characters).</summary>
    [SecretSetting]
    public required string DPlusKey { get; init; }

    /// <summary>Address of the DNS-over-HTTPS JSON service (Japanese edition).</summary>
    public required string DohAddress { get; init; }

    /// <summary>Lists the values with secrets hidden (a record would print them).</summary>
    public override string ToString() => SettingsText.Describe(this);
}
