namespace Quorvel.Engine.Addressables;

/// <summary>Bytes downloaded so far out of the bytes an operation must download.</summary>
public readonly record struct DownloadStatus(long DownloadedBytes, long TotalBytes, bool IsDone)
{
    /// <summary>Downloaded fraction from 0 to 1 (1 when nothing needs downloading and the operation is done).</summary>
    public float Percent => TotalBytes > 0 ? Math.Clamp((float)DownloadedBytes / TotalBytes, 0f, 1f) : (IsDone ? 1f : 0f);
}
