using System.Globalization;
using System.Text.Json;

public static partial class Global
{
    private const int TapTapChannelId = 2;

    /// <summary>major × 10000 + minor.</summary>
    public static int GetBigVersion(int major, int minor) => major * 10000 + minor;

    /// <summary>
    /// The big version of "major.minor"; 0 unless the text has exactly two parts. A part that is
    /// not a number raises <see cref="FormatException"/> to the caller.
    /// </summary>
    public static int GetBigVersion(string versionString)
    {
        var parts = (versionString ?? "").Split('.');
        if (parts.Length != 2) return 0;
        return GetBigVersion(
            int.Parse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            int.Parse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    /// <summary>The app's big version.</summary>
    public static int CurrentBigVersion() => GetBigVersion(AppConfig.MajorVersion, AppConfig.MinorVersion);

    /// <summary>The app's version is at least major.minor.</summary>
    public static bool IsGreaterEqualThanVersion(int major, int minor) => CurrentBigVersion() >= GetBigVersion(major, minor);

    /// <summary>The app's version is above major.minor.</summary>
    public static bool IsGreaterThanVersion(int major, int minor) => CurrentBigVersion() > GetBigVersion(major, minor);

    /// <summary>The app's version is at most major.minor.</summary>
    public static bool IsLessEqualThanVersion(int major, int minor) => CurrentBigVersion() <= GetBigVersion(major, minor);

    /// <summary>The app's version is below major.minor.</summary>
    public static bool IsLessThanVersion(int major, int minor) => CurrentBigVersion() < GetBigVersion(major, minor);

    /// <summary>True when the extra data's "ForbidUpdate" is exactly "1".</summary>
    public static bool ForbidUpdate() => ExtraDataMember("ForbidUpdate") == "1";

    /// <summary>
    /// TapTap channel only: true when the store's package version ("TapBundleVersion" of the
    /// extra data) is newer than the app's.
    /// </summary>
    public static bool TapNeedUpdate()
    {
        if (AppConfig.ChannelID != TapTapChannelId) return false;
        if (ExtraDataMember("TapBundleVersion") is not { } tapVersion) return false;
        var appVersion = AppConfig.MajorVersion.ToString(CultureInfo.InvariantCulture) + "."
            + AppConfig.MinorVersion.ToString(CultureInfo.InvariantCulture);
        GlobalLog.Info("当前包体版本 " + appVersion);
        GlobalLog.Info("Tap包体版本 " + tapVersion);
        return GetBigVersion(appVersion) < GetBigVersion(tapVersion);
    }

    // The member's text (a string's own text, other values in JSON form); null when the extra
    // data is empty, not a JSON object, or lacks the member.
    private static string? ExtraDataMember(string name)
    {
        if (string.IsNullOrEmpty(ExtraData)) return null;
        try
        {
            using var doc = JsonDocument.Parse(ExtraData);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(name, out var member)) return null;
            return member.ValueKind == JsonValueKind.String ? member.GetString() : member.GetRawText();
        }
        catch (JsonException)
        {
            GlobalLog.Error("ExtraData is not a JSON object");
            return null;
        }
    }
}
