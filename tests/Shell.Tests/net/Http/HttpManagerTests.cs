/*
 * Exercises HttpManager from C# callbacks and a Lua function: field requests, tagged downloads,
 * texture downloads and the timeout path. Each test opens a DevNetWorld, adds a manager to a scene
 * object in it, sends, and then steps the world until the callback has run. The dev servers are
 * shared through the class fixture, so a test that depends on a scenario sets ScenarioName itself.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Scenes;
using Quorvel.Http;
using Quorvel.Lua;
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Net.Http;

public sealed class HttpManagerTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// The manager is a component and needs a current world, so call this only after the
    /// DevNetWorld has been created.
    /// </summary>
    private static HttpManager NewManager() => new SceneObject("GameManager").AddComponent<HttpManager>();

    [Fact]
    public void SendRequest_ThatTimesOut_StillCallsTheLuaFunctionWithTheTimedOutRequest()
    {
        // The test never answers on this socket, so the request can end only by its timeout. Port
        // 0 lets the system choose a free port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Time moves only through Advance, so the timeout is reached without real waiting.
        var time = new FakeTimeProvider();
        using var net = new DevNetWorld(servers, time);
        using var lua = new LuaState();
        lua.DoString("answers = {} function OnAnswer(proto, request) answers[#answers + 1] = proto; answers.request = request end");
        using var func = lua.GetFunction("OnAnswer")!;
        var manager = NewManager();

        manager.SendRequest("login", $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/slow", 0, false, null, null, func, 0);
        // AcceptSocket blocks until the client has connected, so the clock is not advanced before
        // the request is under way.
        using var accepted = listener.AcceptSocket();
        // The request passed 0 as its last argument, so RequestTimeout applies. One second short
        // of it, no answer may have arrived.
        time.Advance(TimeSpan.FromSeconds(HttpManager.RequestTimeout - 1));
        net.World.Step(3);
        // Lua numbers arrive as double, so the expected count must be 0d; a boxed int would not be
        // equal.
        Assert.Equal(0d, lua.DoString("return #answers")[0]);

        // This brings the total to RequestTimeout + 1 seconds, just past the limit.
        time.Advance(TimeSpan.FromSeconds(2));
        net.StepUntil(() => (double)lua.DoString("return #answers")[0]! == 1);
        Assert.Equal("login", lua.DoString("return answers[1]")[0]);
        // The script received the request object itself, so it comes back from Lua as an
        // HttpRequest.
        var request = Assert.IsType<HttpRequest>(lua.DoString("return answers.request")[0]);
        Assert.Equal(HttpRequestStates.TimedOut, request.State);
    }

    [Fact]
    public void SendRequest_SendsFieldsAndHeaders_AndHandsBackTheProto()
    {
        servers.Servers.ScenarioName = "normal";
        using var net = new DevNetWorld(servers);
        var settings = servers.Servers.Settings;
        (string Proto, HttpRequest Request)? answer = null;
        // The proto name is not part of the URL; the manager hands it back so that the callback
        // can tell which request was answered. The m field must be encrypted with the gate key.
        NewManager().SendRequest("gate", $"https://{settings.GateHosts[0]}/Quorvel/ServerInfo", (int)HttpMethods.Post, false,
            new Dictionary<string, string> { ["m"] = DataDecode.EncryptLuaProto("{}", false, settings.GateKey) },
            new Dictionary<string, string> { ["Mac"] = "device-1" },
            (string proto, HttpRequest request) => answer = (proto, request), 5);

        net.StepUntil(() => answer is not null);
        Assert.Equal("gate", answer!.Value.Proto);
        // The answer is encrypted as well and is read with the same gate key.
        var text = DataDecode.DecryptLuaProto(answer.Value.Request.Response!.DataAsText, false, settings.GateKey);
        Assert.NotNull(GateInfo.CreateFromJSON(text)!.ServerInfo);
    }

    [Fact]
    public void SendDownload_ToAnAddress_UsesTheHostHeader_TagsAndReportsProgress()
    {
        servers.Servers.ScenarioName = "normal";
        using var net = new DevNetWorld(servers);
        var progress = new List<(object? Tag, long Received)>();
        (string Name, HttpRequest Request)? done = null;
        // The URL carries an address, so the resource host is passed separately for the Host
        // header. The file name serves both as the callback's first argument and as the request's
        // Tag.
        NewManager().SendDownload($"https://{servers.Servers.Settings.ResourceAddress}/files.txt", servers.Servers.Settings.ResourceHost, 0, "files.txt",
            (name, request) => done = (name, request), (request, received, _) => progress.Add((request.Tag, received)));

        net.StepUntil(() => done is not null);
        Assert.Equal("files.txt", done!.Value.Name);
        Assert.Equal(200, done.Value.Request.Response!.StatusCode);
        // The body must match the CDN file byte for byte, not just in length.
        Assert.Equal(File.ReadAllBytes(Path.Combine(servers.Servers.CdnDirectory, "files.txt")), done.Value.Request.Response.Data);
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.Equal("files.txt", p.Tag));
    }

    public static TheoryData<string, bool> TextureCases() => new()
    {
        // path under the CDN, whether a texture arrives
        { "update/Addressables/icon.png", true },
        { "no-such-image.png", false },
        { "files.txt", false },
    };

    /// <summary>
    /// The callback also runs on failure, with null: once for a path that does not exist and once
    /// for files.txt, which exists but is not an image.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextureCases))]
    public void DoDownloadTexture_GivesATextureOnlyForAnImage(string path, bool isImage)
    {
        var image = new Texture2D(3, 2);
        image.Fill(new Quorvel.Engine.Mathematics.Color32(10, 200, 30, 255));
        File.WriteAllBytes(Path.Combine(servers.Servers.CdnDirectory, "update", "Addressables", "icon.png"), image.EncodeToPng());
        using var net = new DevNetWorld(servers);
        // A separate flag is needed because a null texture is a valid outcome and cannot show
        // whether the callback has run.
        var called = false;
        Texture2D? texture = null;
        // An empty host: no Host header of its own, the URL's host name reaches the CDN.
        NewManager().DoDownloadTexture($"https://{servers.Servers.Settings.CdnHost}/{path}", "", 0, (Action<Texture2D?>)(t => (called, texture) = (true, t)));

        net.StepUntil(() => called);
        Assert.Equal(isImage, texture is not null);
        if (isImage)
        {
            Assert.Equal((3, 2), (texture!.Width, texture.Height));
            // The green value of the filled image shows that the pixels were decoded, not only the
            // size.
            Assert.Equal(200, texture.GetPixel(1, 1).G);
        }
    }
}
