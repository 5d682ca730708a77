/*
 * Runs a real Kestrel server inside the test process, over HTTPS when a certificate is given and
 * plain HTTP otherwise. StartAsync builds and starts the application, reads back the port it got
 * and returns the finished object. Each request is noted in Arrivals before the handler runs, so
 * tests can wait for a request that the handler is still holding.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Quorvel.Http.Tests.Support;

/// <summary>A Kestrel server on 127.0.0.1 and a free port, answering with one handler.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private TestServer(WebApplication app, int port)
    {
        _app = app;
        Port = port;
    }

    public int Port { get; }

    /// <summary>"scheme://127.0.0.1:port" of the server.</summary>
    public string BaseUrl { get; private init; } = string.Empty;

    /// <summary>Method and path of every request, in arrival order.</summary>
    public ConcurrentQueue<string> Arrivals { get; } = new();

    public static async Task<TestServer> StartAsync(RequestDelegate handler, X509Certificate2? certificate = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate is not null)
            {
                listen.UseHttps(certificate);
            }
        }));
        var app = builder.Build();
        // The middleware captures this variable before the TestServer exists. It is filled in
        // before StartAsync returns, and callers learn the port only from the result, so their
        // requests find it set.
        ConcurrentQueue<string>? arrivals = null;
        app.Run(context =>
        {
            // An entry looks like "GET /running", with the query string appended if there is one.
            arrivals!.Enqueue(context.Request.Method + " " + context.Request.Path + context.Request.QueryString);
            return handler(context);
        });
        await app.StartAsync();
        // The server was told to listen on port 0, so the real port is known only from the
        // addresses it publishes after the start.
        var address = app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()!.Addresses.First()
            : throw new InvalidOperationException("No server.");
        var port = new Uri(address).Port;
        var started = new TestServer(app, port) { BaseUrl = (certificate is null ? "http" : "https") + "://127.0.0.1:" + port };
        arrivals = started.Arrivals;
        return started;
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping gives running handlers time to finish, so a test that blocks its handler should
        // release it first.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
