using Quorvel.Engine.Logging;
using Quorvel.Engine.Routines;

namespace Quorvel.Engine.Addressables;

/// <summary>
/// An addressable operation: status, result, done flag, percent and download figures. A frame
/// routine can wait on it. A failure is logged once and leaves a null result.
/// </summary>
public abstract class AsyncOperationHandle : IAsyncOperation
{
    private long _downloaded;
    private long _downloadTotal;
    private float _percent;

    /// <summary>Where the operation stands.</summary>
    public AsyncOperationStatus Status { get; private set; }

    /// <summary>True once the operation has succeeded or failed.</summary>
    public bool IsDone => Status != AsyncOperationStatus.None;

    /// <summary>Completion from 0 to 1.</summary>
    public float PercentComplete => IsDone ? 1f : _percent;

    /// <summary>The failure's description, or null.</summary>
    public string? OperationException { get; private set; }

    /// <summary>True until the handle is released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The result as an object (null until success, and after a failure).</summary>
    public abstract object? ResultObject { get; }

    /// <summary>Bytes downloaded and to download.</summary>
    public DownloadStatus GetDownloadStatus() => new(Interlocked.Read(ref _downloaded), Interlocked.Read(ref _downloadTotal), IsDone);

    /// <summary>Runs what the operation holds when released (bundle references); set by the system.</summary>
    internal Action? OnRelease { get; set; }

    /// <summary>Called after the download figures change (an aggregate operation listens to its parts).</summary>
    internal Action? ProgressChanged { get; set; }

    internal void SetProgress(float percent) => _percent = Math.Clamp(percent, 0f, 1f);

    internal void SetDownload(long downloaded, long total)
    {
        Interlocked.Exchange(ref _downloaded, downloaded);
        Interlocked.Exchange(ref _downloadTotal, total);
        ProgressChanged?.Invoke();
    }

    internal void Release()
    {
        if (!IsValid)
        {
            return;
        }
        IsValid = false;
        var release = OnRelease;
        OnRelease = null;
        release?.Invoke();
    }

    private protected bool MarkDone(AsyncOperationStatus status, string? error)
    {
        if (IsDone)
        {
            return false;
        }
        OperationException = error;
        Status = status;
        if (error is not null)
        {
            Log.Error(error);
        }
        return true;
    }
}
