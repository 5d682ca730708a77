using Quorvel.Engine.Hosting;

namespace Quorvel.Http;

/// <summary>One world's request client and default proxy, behind the static names <see cref="HttpRequestClient.Default"/> and <see cref="HttpRequestClient.DefaultProxy"/>.</summary>
internal sealed class HttpWorldDefaults
{
    private volatile HttpProxy? _proxy;
    private volatile HttpRequestClient? _client;

    public HttpProxy? Proxy
    {
        get => _proxy;
        set => _proxy = value;
    }

    public HttpRequestClient? Client
    {
        get => _client;
        set => _client = value;
    }

    /// <summary>The current world's defaults (made on first use), or a private set when no world is running.</summary>
    public static HttpWorldDefaults OfCurrentWorld() =>
        EngineHost.CurrentOrNull is { } host ? host.Services.GetOrCreate(static () => new HttpWorldDefaults()) : new HttpWorldDefaults();

    /// <summary>The current world's defaults (made on first use); throws when no world is running.</summary>
    public static HttpWorldDefaults OfRunningWorld() => EngineHost.Current.Services.GetOrCreate(static () => new HttpWorldDefaults());

    /// <summary>The current world's defaults, or null when it has none yet or no world is running.</summary>
    public static HttpWorldDefaults? PeekCurrentWorld() => EngineHost.CurrentOrNull?.Services.Get<HttpWorldDefaults>();
}
