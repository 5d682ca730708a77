using System.Globalization;
using System.Text.Json.Nodes;
using Quorvel.Platform.Device;

namespace Quorvel.Platform.Analytics;

/// <summary>
/// The analytics SDK of the desktop build: events tracked by name with properties, sent as JSON
/// to the receiver address given at start, and queued in "analytics/queue.jsonl" under the
/// persistent data folder while the receiver cannot be reached. Before a start, events are dropped.
/// Each world has its own session (a flow without a world shares one of its own).
/// </summary>
public static class ThinkingAnalytics
{
    /// <summary>The set of automatic events that means "all of them".</summary>
    public const int AllAutoTrackEvents = 51;

    private static readonly AnalyticsWorld s_worldless = new();

    private static AnalyticsWorld World =>
        Quorvel.Engine.Hosting.EngineHost.CurrentOrNull is { } host ? host.Services.GetOrCreate(static () => new AnalyticsWorld()) : s_worldless;

    private static Session? s_session
    {
        get => World.Session;
        set => World.Session = value;
    }

    /// <summary>True once <see cref="StartThinkingAnalytics"/> ran.</summary>
    public static bool IsStarted => s_session is not null;

    /// <summary>The app id given at start, or null.</summary>
    public static string? AppId => s_session?.AppId;

    /// <summary>The automatic events enabled (<see cref="AllAutoTrackEvents"/> for all), 0 for none.</summary>
    public static int AutoTrackEvents
    {
        get => World.AutoTrackEvents;
        private set => World.AutoTrackEvents = value;
    }

    /// <summary>The clock of the events' time stamps.</summary>
    public static TimeProvider Clock
    {
        get => World.Clock;
        set => World.Clock = value;
    }

    /// <summary>
    /// Starts the SDK for <paramref name="appId"/>, sending to <paramref name="serverUrl"/> through
    /// <paramref name="handler"/> (the system's handler when null); a second start replaces the first.
    /// </summary>
    public static void StartThinkingAnalytics(string appId, string serverUrl, string persistentDataPath, HttpMessageHandler? handler = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(appId);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException($"analytics receiver \"{serverUrl}\" is not an http or https address", nameof(serverUrl));
        }
        var queue = new AnalyticsQueue(Path.Combine(persistentDataPath, "analytics", "queue.jsonl"));
        var session = new Session(appId, DeviceInfo.UniqueIdentifier(persistentDataPath), queue,
            new AnalyticsSender(queue, new Uri(server, "sync"), handler ?? new SocketsHttpHandler()));
        Session? previous;
        var world = World;
        lock (world.Lock)
        {
            previous = world.Session;
            world.Session = session;
        }
        previous?.Sender.Dispose();
        PlatformLog.Info($"ThinkingAnalytics started for app {appId}, receiver {server}");
        if (queue.Count > 0)
        {
            _ = session.Sender.FlushAsync();
        }
    }

    /// <summary>Enables automatic events (the desktop build records the choice).</summary>
    public static void EnableAutoTrack(int events) => AutoTrackEvents = events;

    /// <summary>The SDK's device id: the device's unique identifier; empty before a start.</summary>
    public static string GetDeviceId() => s_session?.DeviceId ?? "";

    /// <summary>Queues an event and starts sending; dropped with a log line when the SDK was not started.</summary>
    public static void Track(string eventName, IReadOnlyDictionary<string, object?> properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(properties);
        var session = s_session;
        if (session is null)
        {
            PlatformLog.Warning($"ThinkingAnalytics is not started; event \"{eventName}\" dropped");
            return;
        }
        var props = new JsonObject();
        foreach (var (name, value) in properties)
        {
            props[name] = JsonValue.Create(value);
        }
        session.Queue.Add(new JsonObject
        {
            ["#type"] = "track",
            ["#event_name"] = eventName,
            ["#time"] = Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
            ["#app_id"] = session.AppId,
            ["#distinct_id"] = session.DeviceId,
            ["#uuid"] = Guid.NewGuid().ToString(),
            ["properties"] = props,
        });
        _ = session.Sender.FlushAsync();
    }

    /// <summary>Sends what is queued now; false when something stays queued.</summary>
    public static Task<bool> FlushAsync() => s_session?.Sender.FlushAsync() ?? Task.FromResult(false);

    /// <summary>Stops the SDK; queued events stay in their file for the next start.</summary>
    public static void Stop()
    {
        Session? session;
        var world = World;
        lock (world.Lock)
        {
            session = world.Session;
            world.Session = null;
        }
        session?.Sender.Dispose();
        AutoTrackEvents = 0;
    }

    private sealed record Session(string AppId, string DeviceId, AnalyticsQueue Queue, AnalyticsSender Sender);

    // One world's session; its sender stops with the world.
    private sealed class AnalyticsWorld : IDisposable
    {
        public readonly Lock Lock = new();
        private volatile Session? _session;

        public Session? Session
        {
            get => _session;
            set => _session = value;
        }

        public int AutoTrackEvents;

        public TimeProvider Clock = TimeProvider.System;

        public void Dispose() => _session?.Sender.Dispose();
    }
}
