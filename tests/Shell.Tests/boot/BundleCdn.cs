/*
 * Gives the bundle tests a working download chain on one machine: servers, signing key, headless
 * host and HTTP client under one temporary folder. StartAsync builds it, Publish writes bundles
 * and the signed remote catalog, and CreateSystem starts an addressable system from a local copy
 * of a catalog. Operations finish through the host's dispatcher, so the test thread has to pump it
 * with Run. The client wakes Run through _posted whenever it posts work.
 */
using System.Text.Json.Nodes;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Hosting;
using Quorvel.Http;
using Stravane;

namespace Quorvel.Shell.Tests.boot;

/// <summary>
/// The dev servers' CDN with encrypted bundles and a signed remote catalog built by the content
/// builder's writers, a package folder with an in-package bundle, and a headless world whose
/// main thread is the test thread. One per test.
/// </summary>
internal sealed class BundleCdn : IAsyncDisposable
{
    public const string RemoteBundle = "remote_uipanel_assets.bundle";
    public const string LocalBundle = "local_altas_assets_packed.bundle";
    private readonly SemaphoreSlim _posted = new(0);
    /// <summary>
    /// Written from the server's log callback and read by the test, so it is only touched under its
    /// own lock.
    /// </summary>
    private readonly List<string> _cdnLog = [];
    private readonly System.Security.Cryptography.ECDsa _signingKey;

    private BundleCdn(string root, DevServers servers, EngineHost host, System.Security.Cryptography.ECDsa signingKey)
    {
        Root = root;
        Servers = servers;
        Host = host;
        _signingKey = signingKey;
        Writer = new EncryptedBundleWriter(BuildSettings.Current.Bundles.Password, BuildSettings.Current.Bundles.SaltBytes());
    }

    public string Root { get; }

    public DevServers Servers { get; }

    public EngineHost Host { get; }

    public EncryptedBundleWriter Writer { get; }

    public HttpRequestClient Client { get; private set; } = null!;

    public string PublicKey => CatalogSigningKey.PublicKeyText(_signingKey);

    public string CdnFolder => Path.Combine(Servers.CdnDirectory, "update", "Addressables");

    public string InPackFolder => Path.Combine(Host.Application.Paths.StreamingAssetsPath, "inpack");

    /// <summary>
    /// A new object over the same folder on each read. Files are shared between them, but a hook
    /// set on one instance, such as OpenPartialFile, does not reach the cache a system was given.
    /// </summary>
    public BundleDownloadCache Cache => new(Host.Application.Paths.PersistentDataPath);

    public string RemoteUrl(string name) => $"https://{Servers.Settings.ResourceHost}/update/Addressables/{name}";

    public IReadOnlyList<string> CdnLog
    {
        get
        {
            lock (_cdnLog)
            {
                // Returns a copy, so a caller can enumerate it while requests still add lines.
                return [.. _cdnLog];
            }
        }
    }

    public static async Task<BundleCdn> StartAsync()
    {
        var root = Directory.CreateTempSubdirectory("quorvel-bundle-cdn-").FullName;
        // The servers start before the BundleCdn exists, so the callback captures this variable
        // and drops lines until it is set to _cdnLog below.
        List<string>? log = null;
        var servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(root, "state"),
            CdnDirectory = Path.Combine(root, "cdn"),
            Log = line =>
            {
                if (log is not null)
                {
                    lock (log)
                    {
                        log.Add(line);
                    }
                }
            },
        });
        var host = EngineHost.CreateHeadless(Path.Combine(root, "persistent"), dataPath: Path.Combine(root, "data"));
        var key = CatalogSigningKey.LoadOrCreate(Path.Combine(root, "keys", "catalog-signing.pem"));
        var cdn = new BundleCdn(root, servers, host, key);
        log = cdn._cdnLog;
        // Creates the first client; until this call Client is null.
        cdn.UseConnectMap(null);
        return cdn;
    }

    /// <summary>Sends the resource host's connections to <paramref name="port"/> instead of the CDN (a relay).</summary>
    public void UseConnectMap(int? port)
    {
        // A system keeps the client it was created with, so this must be called before
        // CreateSystem; a system made earlier would be left with a disposed client.
        Client?.Dispose();
        var map = Servers.DescribePorts()["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>());
        if (port is not null)
        {
            // Replaces the map's entry for the resource host on port 443, while the URLs in the
            // catalog stay the same.
            map[$"{Servers.Settings.ResourceHost}:443"] = $"127.0.0.1:{port}";
        }
        Client = new HttpRequestClient(Host.Dispatcher, new HttpClientSettings { TrustedRootCertificatePath = Servers.CaCertificatePath, ConnectMap = map })
        {
            WorkPosted = () => _posted.Release(),
        };
    }

    /// <summary>Writes the remote bundle to the CDN and the local one to the package; returns the catalog.</summary>
    public ContentCatalog Publish(byte[] remotePayload, string version = "1")
    {
        // The world was made in the fixture's async start, whose flow the test does not continue.
        Host.MakeCurrent();
        var remote = new AssetBundleWriter();
        remote.Add("Panel", AssetKind.Text, remotePayload);
        var local = new AssetBundleWriter();
        local.Add("Atlas", AssetKind.Text, "in the package"u8.ToArray());
        // The last argument becomes the bundle's location: a URL for the remote one, which has to
        // be downloaded, and a file path for the local one, which is read from the package.
        var bundles = new[]
        {
            Writer.Write(remote, CdnFolder, RemoteBundle, RemoteUrl(RemoteBundle)),
            Writer.Write(local, InPackFolder, LocalBundle, Path.Combine(InPackFolder, LocalBundle)),
        };
        // Both assets carry the label "preload", so a download by that label covers both bundles,
        // though only the remote one adds to the download size.
        var catalog = new ContentCatalog
        {
            ContentVersion = version,
            RemoteCatalog = RemoteUrl("catalog_main.json"),
            Bundles = bundles,
            Assets =
            [
                new CatalogAsset { Address = "ui/panel", Asset = "Panel", Kind = AssetKind.Text, Bundle = RemoteBundle, Labels = ["preload"] },
                new CatalogAsset { Address = "ui/atlas", Asset = "Atlas", Kind = AssetKind.Text, Bundle = LocalBundle, Labels = ["preload"] },
            ],
        };
        // Signed with the key whose public half CreateSystem hands to the system.
        CatalogPublisher.WriteRemote(catalog, CdnFolder, "catalog_main.json", _signingKey);
        return catalog;
    }

    public AddressableSystem CreateSystem(ContentCatalog localCatalog)
    {
        var path = Path.Combine(Host.Application.Paths.StreamingAssetsPath, "aa", "catalog.json");
        CatalogPublisher.WriteLocal(localCatalog, path);
        var system = new AddressableSystem(new AddressableSystemOptions
        {
            LocalCatalogPath = path,
            CatalogCacheFolder = Path.Combine(Host.Application.Paths.PersistentDataPath, "com.quorvel.addressables"),
            Transport = new HttpCatalogTransport(Client),
            CatalogPublicKey = PublicKey,
        });
        // The provider is added before anything is loaded, since the catalog's bundles are opened
        // through it.
        system.AddProvider(new AesAssetBundleProvider(Cache, Client));
        // The status is read without Run, so initialization from the local catalog must be
        // complete when the call returns.
        Assert.Equal(AsyncOperationStatus.Succeeded, system.InitializeAsync().Status);
        return system;
    }

    /// <summary>Drains the main-thread queue until <paramref name="handle"/> is done.</summary>
    public T Run<T>(T handle)
        where T : AsyncOperationHandle
    {
        // Gives up after 20 seconds, so an operation that never completes fails the test and does
        // not hang it.
        var deadline = Environment.TickCount64 + 20_000;
        while (!handle.IsDone)
        {
            Host.Dispatcher.RunPending();
            // Checked again because the work just run may have finished the handle, which saves a
            // needless wait.
            if (handle.IsDone)
            {
                break;
            }
            if (Environment.TickCount64 > deadline)
            {
                throw new TimeoutException("the operation did not end");
            }
            // Sleeps until the client posts work, but for at most 50 ms, so work posted by
            // anything else is still picked up and the deadline is still checked.
            _posted.Wait(50);
        }
        return handle;
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes before the servers it talks to, and the folder last, when the host and
        // servers that keep files in it have stopped.
        Client.Dispose();
        Writer.Dispose();
        _signingKey.Dispose();
        Host.Dispose();
        await Servers.DisposeAsync();
        _posted.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
