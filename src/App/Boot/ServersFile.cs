using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>
/// The servers "--servers FILE" points the client at: a ports file as the dev servers write it
/// ("--ports-file"), with every server's port, the CA the client trusts and the connect map from
/// the host names the client uses to the listeners. The client keeps its URLs and "Host" headers;
/// the gate answer still names the CDN and the game server, whose listeners the file also holds.
/// </summary>
public sealed class ServersFile
{
    /// <summary>Every server the client talks to, as the file names them.</summary>
    public static readonly IReadOnlyList<string> ServerNames = ["gate", "dplus", "doh", "cdn", "upload", "analytics", "game"];

    private ServersFile(string path) => FilePath = path;

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Reads and checks the file at <paramref name="pathOrUrl"/> (a path or a "file:" URL) against the
    /// host names of <paramref name="settings"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The file is missing or unreadable, or lacks or garbles an address, naming it.</exception>
    public static ServersFile Load(string pathOrUrl, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(pathOrUrl);
        ArgumentNullException.ThrowIfNull(settings);
        var path = LocalPath(pathOrUrl);
        JsonObject file;
        try
        {
            file = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new ArgumentException($"--servers {path}: not a JSON object");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ArgumentException($"--servers {path}: cannot be read: {ex.Message}", ex);
        }
        CheckPorts(path, file["ports"] as JsonObject);
        CheckCertificate(path, file["caCertificate"]);
        var map = file["connectMap"] as JsonObject ?? throw new ArgumentException($"--servers {path}: no connectMap");
        foreach (var (server, hostPort) in ClientHosts(settings))
        {
            if (map[hostPort] is not JsonValue target || !target.TryGetValue<string>(out var text))
                throw new ArgumentException($"--servers {path}: no address for the {server} server ({hostPort} in connectMap)");
            if (!IPEndPoint.TryParse(text, out var endPoint) || !IPAddress.IsLoopback(endPoint.Address) || endPoint.Port == 0)
                throw new ArgumentException($"--servers {path}: the {server} server's address \"{text}\" ({hostPort}) is not a loopback address with its port");
        }
        return new ServersFile(path);
    }

    /// <summary><paramref name="settings"/> reaching the file's servers: its CA and connect map.</summary>
    public BuildSettings Apply(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings with { Http = settings.Http with { DevServerPortsFile = FilePath } };
    }

    private static string LocalPath(string pathOrUrl)
    {
        if (!pathOrUrl.Contains("://", StringComparison.Ordinal)) return Path.GetFullPath(pathOrUrl);
        if (Uri.TryCreate(pathOrUrl, UriKind.Absolute, out var uri) && uri.IsFile) return uri.LocalPath;
        throw new ArgumentException($"--servers wants a ports file's path or file: URL, not \"{pathOrUrl}\"");
    }

    private static void CheckPorts(string path, JsonObject? ports)
    {
        foreach (var server in ServerNames)
        {
            var port = ports?[server];
            if (port is null) throw new ArgumentException($"--servers {path}: no address for the {server} server (ports.{server})");
            if (port is not JsonValue value || !value.TryGetValue<int>(out var number) || number is < 1 or > 65535)
                throw new ArgumentException($"--servers {path}: the {server} server's port {port.ToJsonString()} is not a port number");
        }
    }

    private static void CheckCertificate(string path, JsonNode? node)
    {
        if (node is not JsonValue value || !value.TryGetValue<string>(out var ca) || ca.Length == 0)
            throw new ArgumentException($"--servers {path}: no CA certificate for the servers (caCertificate)");
        if (!File.Exists(ca)) throw new ArgumentException($"--servers {path}: the CA certificate {ca} does not exist");
    }

    // The "host:port" keys the client's own settings connect to; the CDN and game hosts come later, in the gate answer.
    private static IEnumerable<(string Server, string HostPort)> ClientHosts(BuildSettings settings)
    {
        yield return ("gate", settings.Servers.GateHostCN + ":443");
        yield return ("gate", settings.Servers.GateHostJP + ":443");
        yield return ("dplus", HostPort(settings.Servers.DPlusAddress, 80));
        yield return ("doh", HostPort(settings.Servers.DohAddress, 443));
        yield return ("upload", HostPort(settings.Startup.QuestionUploadUrl, 443));
        yield return ("analytics", HostPort(settings.Analytics.ThinkingServerCN, 443));
        yield return ("analytics", HostPort(settings.Analytics.ThinkingServerJP, 443));
    }

    // "host", "host:port" or a URL, as the client sends to it.
    private static string HostPort(string address, int defaultPort)
    {
        var withScheme = address.Contains("://", StringComparison.Ordinal) ? address : (defaultPort == 80 ? "http://" : "https://") + address;
        return Uri.TryCreate(withScheme, UriKind.Absolute, out var uri)
            ? uri.Host + ":" + uri.Port.ToString(CultureInfo.InvariantCulture)
            : address + ":" + defaultPort.ToString(CultureInfo.InvariantCulture);
    }
}
