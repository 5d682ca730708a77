using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Hosting;
using Quorvel.Http;

namespace Stravane;

public partial class HttpManager
{
    /// <summary>
    /// Makes the process's request client on the world's main thread, with the trusted root and
    /// connect map of <paramref name="settings"/> (or of the dev servers' ports file it names),
    /// and gives the upload and analytics connections the same. The caller disposes the client.
    /// </summary>
    public static HttpRequestClient ConnectDefaultClient(EngineHost host, HttpSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var connection = ConnectionOf(settings);
        var client = new HttpRequestClient(host.Dispatcher, connection);
        HttpRequestClient.Default = client;
        DirectConnection = connection;
        return client;
    }

    /// <summary>The connection settings of <paramref name="settings"/>; a ports file that cannot be read is an error.</summary>
    public static HttpClientSettings ConnectionOf(HttpSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.DevServerPortsFile.Length == 0)
        {
            return new HttpClientSettings
            {
                TrustedRootCertificatePath = settings.TrustedRootCertificate.Length > 0 ? settings.TrustedRootCertificate : null,
                ConnectMap = settings.ConnectMap,
            };
        }
        try
        {
            var ports = JsonNode.Parse(File.ReadAllText(settings.DevServerPortsFile))
                ?? throw new BuildSettingsException($"dev servers' ports file {settings.DevServerPortsFile} holds null");
            return new HttpClientSettings
            {
                TrustedRootCertificatePath = ports["caCertificate"]?.GetValue<string>(),
                ConnectMap = ports["connectMap"]?.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>()),
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            throw new BuildSettingsException($"dev servers' ports file {settings.DevServerPortsFile} cannot be used: {ex.Message}", ex);
        }
    }
}
