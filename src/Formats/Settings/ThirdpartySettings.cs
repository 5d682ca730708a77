namespace Stravane;

/// <summary>The fixed texts shared with the gate server, the start-up list and the scripts.</summary>
public sealed record ThirdpartySettings
{
    /// <summary>8 lower-case letters, read by scripts only.</summary>
    [SecretSetting]
    public required string EntryG { get; init; }

    /// <summary>32 ASCII letters and digits: the key of the scrambled start-up list.</summary>
    [SecretSetting]
    public required string EntryL { get; init; }

    /// <summary>16 ASCII letters and digits: the AES key of the gate server's messages.</summary>
    [SecretSetting]
    public required string EntryP { get; init; }

    /// <summary>16 ASCII letters and digits, read by scripts only.</summary>
    [SecretSetting]
    public required string EntryR { get; init; }

    /// <summary>Lists the values with secrets hidden (a record would print them).</summary>
    public override string ToString() => SettingsText.Describe(this);
}
