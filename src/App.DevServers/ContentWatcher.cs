namespace Quorvel.App.Development;

/// <summary>
/// Watches a content folder and its subfolders, and calls back once the folder has been quiet for
/// <see cref="Debounce"/> after a change: an editor's save often writes, truncates and renames
/// several times. The quiet period runs on the given time provider, so tests move it on by hand.
/// Callbacks never overlap; a change during one calls back again after it.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>How long the folder stays quiet before the callback runs.</summary>
    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(150);

    private readonly FileSystemWatcher _watcher;
    private readonly ITimer _timer;
    private readonly Action _changed;
    private readonly Lock _lock = new();
    private bool _running;
    private bool _again;
    private bool _disposed;
    private long _changes;

    /// <param name="folder">The folder to watch, with its subfolders.</param>
    /// <param name="time">The clock of the quiet period.</param>
    /// <param name="changed">Runs on a timer thread once the folder is quiet after a change.</param>
    public ContentWatcher(string folder, TimeProvider time, Action changed)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(changed);
        _changed = changed;
        _timer = time.CreateTimer(_ => Fire(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += OnEvent;
        _watcher.Created += OnEvent;
        _watcher.Deleted += OnEvent;
        _watcher.Renamed += OnEvent;
        // Events were lost (the watcher's buffer overflowed): rebuilding covers whatever they were.
        _watcher.Error += (_, _) => Touch();
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>How many file events arrived so far (tests wait for their edit to be seen).</summary>
    public long Changes => Interlocked.Read(ref _changes);

    /// <summary>Counts as a change of the folder: the quiet period starts again.</summary>
    public void Touch()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _timer.Change(Debounce, Timeout.InfiniteTimeSpan);
        }
        // Counted once the quiet period runs, so whoever sees the count can move the clock past it.
        Interlocked.Increment(ref _changes);
    }

    private void OnEvent(object sender, FileSystemEventArgs e) => Touch();

    private void Fire()
    {
        lock (_lock)
        {
            if (_disposed) return;
            if (_running)
            {
                _again = true;
                return;
            }
            _running = true;
        }
        try
        {
            do
            {
                _changed();
            }
            while (TakeAgain());
        }
        finally
        {
            lock (_lock) _running = false;
        }
    }

    private bool TakeAgain()
    {
        lock (_lock)
        {
            var again = _again && !_disposed;
            _again = false;
            return again;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
        }
        _watcher.Dispose();
        _timer.Dispose();
    }
}
