#if EMBED_DEV_SERVERS
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.App.Development;

/// <summary>
/// Live reload of the development client: when the content folder has changed (and been quiet for
/// <see cref="ContentWatcher.Debounce"/>), the content is built again on the watcher's thread, so the
/// content checks run and the next start has the change; a failed build is logged as an error (the
/// developer overlay shows it with file and line) and the running game stays as it was; the bundles
/// that did change are handed to the world's main thread, where the game reloads them.
/// </summary>
public sealed class LiveReload : IDisposable
{
    private readonly EngineHost _host;
    private readonly ContentRebuild _content;
    private readonly ContentWatcher _watcher;

    /// <param name="host">The running client's world.</param>
    /// <param name="content">The build of the content the client runs on.</param>
    /// <param name="time">The clock of the watcher's quiet period.</param>
    public LiveReload(EngineHost host, ContentRebuild content, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        _host = host;
        _content = content;
        _watcher = new ContentWatcher(content.ContentFolder, time, Rebuild);
    }

    /// <summary>The watcher on the content folder.</summary>
    public ContentWatcher Watcher => _watcher;

    /// <summary>Raised on the main thread once a rebuild's outcome has been applied (or logged).</summary>
    public event Action<RebuiltContent>? Applied;

    private void Rebuild()
    {
        var rebuilt = _content.Rebuild();
        _host.Dispatcher.Post(() => Apply(rebuilt));
    }

    private void Apply(RebuiltContent rebuilt)
    {
        try
        {
            if (rebuilt.Error is { } error)
            {
                _host.Log.Error("live reload: the content did not build; the game runs on as it was.\n" + error);
            }
            else if (rebuilt.ChangedBundles.Count > 0)
            {
                ContentReload.Apply([.. rebuilt.ChangedBundles.Select(b => new ReloadedBundle(AssetBundle.LoadFromStream(new MemoryStream(b.Bytes), b.Name), b.Assets))]);
            }
        }
        catch (Exception ex) when (ex is LuaException or ContentException or BundleFormatException)
        {
            _host.Log.Error("live reload: the rebuilt content did not load; the game runs on as it was: " + ex.Message);
        }
        Applied?.Invoke(rebuilt);
    }

    /// <inheritdoc/>
    public void Dispose() => _watcher.Dispose();
}
#endif
