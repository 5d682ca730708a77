namespace Stravane;

/// <summary>Ids agreed with the native layer: deep links, widget receiver and share SDKs.</summary>
public sealed record SdkSettings
{
    /// <summary>Host of the universal-link and QQ deep-link URLs.</summary>
    public required string DeepLinkHost { get; init; }

    /// <summary>Full name of the activity class that receives widget data.</summary>
    public required string WidgetActivityClass { get; init; }

    public required string WeChatAppId { get; init; }
    public required string QQAppId { get; init; }

    [SecretSetting]
    public required string WeiboAppKey { get; init; }

    /// <summary>Lists the values with secrets hidden (a record would print them).</summary>
    public override string ToString() => SettingsText.Describe(this);
}
