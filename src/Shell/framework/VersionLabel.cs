using System.Globalization;

/// <summary>The version text of the startup page: server name, "V", major.minor, "-", channel.</summary>
public static class VersionLabel
{
    /// <summary>The server name the Japanese edition shows in place of the mainland one.</summary>
    public const string JapaneseServerName = "正式サーバー";

    /// <summary>The label for the current <see cref="AppConfig"/> values, e.g. 正式服V1.19-134.</summary>
    public static string Format()
    {
        return string.Create(CultureInfo.InvariantCulture,
            $"{AppConfig.ServerName}V{AppConfig.MajorVersion}.{AppConfig.MinorVersion}-{AppConfig.ChannelID}");
    }
}
