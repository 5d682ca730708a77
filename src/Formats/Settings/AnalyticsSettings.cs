namespace Stravane;

/// <summary>Analytics app ids and receiver addresses of both editions, and the attribution SDK's ids.</summary>
public sealed record AnalyticsSettings
{
    public required string ThinkingAppIdCN { get; init; }
    public required string ThinkingServerCN { get; init; }
    public required string ThinkingAppIdJP { get; init; }
    public required string ThinkingServerJP { get; init; }

    /// <summary>The Japanese edition's attribution dev key (22 letters and digits).</summary>
    [SecretSetting]
    public required string AppsFlyerDevKeyJP { get; init; }

    /// <summary>The Japanese edition's store app id (10 digits).</summary>
    public required string AppsFlyerAppIdJP { get; init; }

    /// <summary>Lists the values with secrets hidden (a record would print them).</summary>
    public override string ToString() => SettingsText.Describe(this);
}
