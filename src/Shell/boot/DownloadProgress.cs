using System.Globalization;

/// <summary>
/// A content download's progress as the game manager reports it to the startup page. Its text
/// form is the one scripts and views have always read: "percent|True|size".
/// </summary>
public readonly record struct DownloadProgress(float Percent, bool IsDone, long TotalBytes)
{
    /// <summary>"percent|True|size" (or "False").</summary>
    public override string ToString() =>
        Percent.ToString(CultureInfo.InvariantCulture) + "|" + (IsDone ? "True" : "False") + "|" + TotalBytes.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the text form; false for anything else.</summary>
    public static bool TryParse(string? text, out DownloadProgress progress)
    {
        var fields = (text ?? "").Split('|');
        if (fields.Length >= 3
            && float.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)
            && bool.TryParse(fields[1], out var done)
            && long.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var total))
        {
            progress = new DownloadProgress(percent, done, total);
            return true;
        }
        progress = default;
        return false;
    }
}
