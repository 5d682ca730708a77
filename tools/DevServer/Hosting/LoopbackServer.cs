using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quorvel.DevServer.Hosting;

/// <summary>One Kestrel server bound to 127.0.0.1 only, over HTTPS when given a certificate.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackServer(string name, WebApplication app, int port)
    {
        Name = name;
        _app = app;
        Port = port;
    }

    /// <summary>The server's name in logs and in the ports file.</summary>
    public string Name { get; }

    /// <summary>The port it listens on (the chosen one when 0 was asked for).</summary>
    public int Port { get; }

    /// <summary>Builds the server, lets <paramref name="map"/> add its endpoints, and starts it.</summary>
    public static async Task<LoopbackServer> StartAsync(string name, int port, X509Certificate2? certificate,
        Action<WebApplication> map, CancellationToken cancellationToken)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = "Quorvel.DevServer" });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024 * 1024;
            kestrel.Listen(IPAddress.Loopback, port, listen =>
            {
                if (certificate is not null)
                {
                    listen.UseHttps(certificate);
                }
            });
        });
        var app = builder.Build();
        map(app);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LoopbackServer(name, app, new Uri(address).Port);
    }

    /// <summary>Stops accepting, lets requests in flight end briefly, and frees the port.</summary>
    public async ValueTask DisposeAsync()
    {
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(grace.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
