using System.Globalization;
using System.Net;

namespace Quorvel.Http.Transport;

/// <summary>Redirects TCP connections for "host:port" keys to loopback endpoints.</summary>
internal sealed class ConnectMap
{
    private readonly Dictionary<string, IPEndPoint> _targets = new(StringComparer.OrdinalIgnoreCase);

    public ConnectMap(IReadOnlyDictionary<string, string>? entries)
    {
        if (entries is null)
        {
            return;
        }
        foreach (var (key, value) in entries)
        {
            var (host, port) = SplitKey(key);
            _targets[host + ":" + port.ToString(CultureInfo.InvariantCulture)] = ParseTarget(key, value, port);
        }
    }

    public bool IsEmpty => _targets.Count == 0;

    /// <summary>The loopback endpoint for <paramref name="host"/>:<paramref name="port"/>, or null.</summary>
    public IPEndPoint? Find(string host, int port)
    {
        if (_targets.Count == 0)
        {
            return null;
        }
        var key = Unbracket(host) + ":" + port.ToString(CultureInfo.InvariantCulture);
        return _targets.TryGetValue(key, out var target) ? target : null;
    }

    private static (string Host, int Port) SplitKey(string key)
    {
        var colon = key.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(key.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            || port is 0 or > 65535)
        {
            throw new FormatException($"Connect map key '{key}' is not of the form host:port.");
        }
        return (Unbracket(key[..colon]), port);
    }

    private static IPEndPoint ParseTarget(string key, string value, int defaultPort)
    {
        IPEndPoint? target = null;
        if (IPAddress.TryParse(value, out var address))
        {
            target = new IPEndPoint(address, defaultPort);
        }
        else if (IPEndPoint.TryParse(value, out var endPoint) && endPoint.Port != 0)
        {
            target = endPoint;
        }
        // Only loopback targets: the map is a development aid and must not become a way to
        // send the real host's traffic, with its real Host header, to some other machine.
        if (target is null || !IPAddress.IsLoopback(target.Address))
        {
            throw new FormatException($"Connect map entry '{key}' must point at a loopback address, not '{value}'.");
        }
        return target;
    }

    private static string Unbracket(string host) =>
        host.Length > 1 && host[0] == '[' && host[^1] == ']' ? host[1..^1] : host;
}
