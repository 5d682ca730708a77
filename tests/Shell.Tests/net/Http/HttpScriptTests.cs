/*
 * Runs Lua scripts that call HttpManager through LuaHelper and checks what they can read of a
 * finished request, a download's progress, a texture and a timeout. Start builds a world with the
 * manager registered in the facade and a Lua state loaded with Reader; Stop takes both down. The
 * callbacks store plain values in the Lua table results, and the tests step the world until the
 * expected keys appear, then read them back through Result.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Net.Http;

/// <summary>Scripts drive the HTTP manager against the dev servers and read the ended request in their callbacks.</summary>
public sealed class HttpScriptTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    // Every callback stores what a script reads of the request: state, status, body as text and bytes, a header, the hint.
    private const string Reader = """
        results = {}
        function keep(key, request, extra)
          local r = { state = request.State, done = request.IsDone, hint = Global.GetHttpHintMessage(request), extra = extra }
          local response = request.Response
          if response ~= nil then
            r.status = response.StatusCode
            r.text = response.DataAsText
            r.bytes = response.Data
            r.type = response:GetFirstHeaderValue('Content-Type')
          end
          results[key] = r
        end
        http = Stravane.LuaHelper.GetHttpManager()
        """;

    /// <summary>
    /// Builds what a script needs, in a fixed order: world, host object, manager, Lua state. The
    /// caller owns both returned objects and must pass them to Stop. A time provider is given only
    /// by the test that controls the clock.
    /// </summary>
    private static (DevNetWorld Net, LuaState Lua) Start(DevServersFixture servers, TimeProvider? time = null)
    {
        // The facade belongs to the world: a fresh world starts with none.
        var net = new DevNetWorld(servers, time);
        // The host object carries the facade's expected name and must exist before a manager is
        // added.
        _ = new SceneObject(net.World.Host, Stravane.Facade.HostObjectName);
        AppFacade.Instance.AddManager<HttpManager>(ManagerName.Http);
        var lua = LuaScripts.NewState();
        // Reader's last line fetches the HTTP manager into the global http, so it can run only
        // after AddManager.
        lua.DoString(Reader);
        return (net, lua);
    }

    /// <summary>
    /// Disposes in reverse order of creation, so the Lua state goes while the world it was made in
    /// still exists.
    /// </summary>
    private static void Stop(DevNetWorld net, LuaState lua)
    {
        lua.Dispose();
        net.Dispose();
    }

    /// <summary>
    /// Gives null while no callback has stored the key, because the Lua "and" stops at the missing
    /// entry. That makes it usable both for polling and for reading.
    /// </summary>
    private static object? Result(LuaState lua, string key, string field) => lua.DoString($"return results['{key}'] and results['{key}'].{field}")[0];

    [Fact]
    public void GetAndPostWithFields_ReachTheScript_WithStateStatusHeadersAndBody()
    {
        servers.Servers.ScenarioName = "normal";
        var (net, lua) = Start(servers);
        try
        {
            var settings = servers.Servers.Settings;
            var m = DataDecode.EncryptLuaProto("{}", false, settings.GateKey);
            // Counted after Reader has loaded and before any request, so the comparison at the end
            // sees only references taken by the callbacks.
            var references = lua.LiveReferenceCount;
            // With two dollar signs only doubled braces are filled in from C#; single braces stay
            // as Lua tables. The get passes nil for fields and headers, while the post passes Lua
            // tables where C# callers use dictionaries.
            lua.DoString($$"""
                http:SendRequest('files', 'https://{{settings.CdnHost}}/files.txt', HttpMethods.Get, false, nil, nil,
                  function(proto, request) keep('get', request, proto) end, 0)
                http:SendRequest('gate', 'https://{{settings.GateHosts[0]}}/Quorvel/ServerInfo', HttpMethods.Post, false,
                  { m = '{{m}}' }, { Mac = 'device-1' }, function(proto, request) keep('post', request, proto) end, 5)
                """);
            // The two requests may finish in either order, so the wait is for both keys.
            net.StepUntil(() => (bool)lua.DoString("return results.get ~= nil and results.post ~= nil")[0]!);

            var files = File.ReadAllBytes(Path.Combine(servers.Servers.CdnDirectory, "files.txt"));
            // Enums and integers reach the test as double, hence the cast and the 200.0.
            Assert.Equal([(double)Quorvel.Http.HttpRequestStates.Finished, 200.0, "files", true],
                [Result(lua, "get", "state"), Result(lua, "get", "status"), Result(lua, "get", "extra"), Result(lua, "get", "done")]);
            // Measured in Lua, which shows that a script can take the length of the byte body
            // directly.
            Assert.Equal((double)files.Length, lua.DoString("return #results.get.bytes")[0]);
            Assert.Equal(System.Text.Encoding.UTF8.GetString(files), Result(lua, "get", "text"));
            // Only the start is compared, since a charset may follow the media type.
            Assert.StartsWith("text/plain", (string)Result(lua, "get", "type")!, StringComparison.Ordinal);

            // The post took the same path with fields and a header, and its proto name came back
            // unchanged.
            Assert.Equal([(double)Quorvel.Http.HttpRequestStates.Finished, 200.0, "gate"],
                [Result(lua, "post", "state"), Result(lua, "post", "status"), Result(lua, "post", "extra")]);
            var answer = DataDecode.DecryptLuaProto((string)Result(lua, "post", "text")!, false, settings.GateKey);
            Assert.NotNull(GateInfo.CreateFromJSON(answer)!.ServerInfo);
            // Each callback's reference ends with its answer.
            Assert.Equal(references, lua.LiveReferenceCount);
        }
        finally
        {
            Stop(net, lua);
        }
    }

    [Fact]
    public void DownloadWithProgress_AndTextureDownload_ReachTheScript()
    {
        servers.Servers.ScenarioName = "normal";
        var image = new Texture2D(3, 2);
        image.Fill(new Quorvel.Engine.Mathematics.Color32(10, 200, 30, 255));
        // The image must be in the CDN directory before the script asks for it.
        File.WriteAllBytes(Path.Combine(servers.Servers.CdnDirectory, "update", "Addressables", "script-icon.png"), image.EncodeToPng());
        var (net, lua) = Start(servers);
        try
        {
            var settings = servers.Servers.Settings;
            // Starts three transfers at once: a download by address with its own host name, a real
            // image, and a text file requested as a texture. The empty host in the texture calls
            // leaves the URL's own host name in use.
            lua.DoString($$"""
                progress = {}
                http:SendDownload('https://{{settings.ResourceAddress}}/files.txt', '{{settings.ResourceHost}}', HttpMethods.Get, 'files.txt',
                  function(name, request) keep('download', request, name) end,
                  function(request, received, total) progress[#progress + 1] = received; progressTag = request.Tag end)
                http:DoDownloadTexture('https://{{settings.CdnHost}}/update/Addressables/script-icon.png', '', HttpMethods.Get,
                  function(texture) results.texture = { width = texture.Width, height = texture.Height } end)
                http:DoDownloadTexture('https://{{settings.CdnHost}}/files.txt', '', HttpMethods.Get,
                  function(texture) results.notImage = { isNil = texture == nil } end)
                """);
            net.StepUntil(() => (bool)lua.DoString("return results.download ~= nil and results.texture ~= nil and results.notImage ~= nil")[0]!);

            var length = (double)new FileInfo(Path.Combine(servers.Servers.CdnDirectory, "files.txt")).Length;
            Assert.Equal([(double)Quorvel.Http.HttpRequestStates.Finished, 200.0, "files.txt", length],
                [Result(lua, "download", "state"), Result(lua, "download", "status"), Result(lua, "download", "extra"), lua.DoString("return #results.download.bytes")[0]]);
            // The received count is a running total, so the last report must equal the file
            // length. The tag shows that the progress callback can tell which download it belongs
            // to.
            Assert.Equal([true, length, "files.txt"], lua.DoString("return #progress > 0, progress[#progress], progressTag"));
            // A file that is not an image still calls the script back, with nil as the texture.
            Assert.Equal([3.0, 2.0, true], lua.DoString("return results.texture.width, results.texture.height, results.notImage.isNil"));
        }
        finally
        {
            Stop(net, lua);
        }
    }

    [Fact]
    public void TimeOutsAreScriptSettings_AndATimedOutRequestReachesTheScriptWithItsHint()
    {
        // The listener takes the connection and never answers, so only the timeout can end the
        // request.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var time = new FakeTimeProvider();
        var (net, lua) = Start(servers, time);
        // The timeouts are static and would carry over into other tests, so they are saved here
        // and restored in the finally block.
        var saved = (HttpManager.GateTimeout, HttpManager.FetchAddressTimeout, HttpManager.TestAddressTimeout, HttpManager.RequestTimeout, HttpManager.DownloadTimeout);
        try
        {
            // The five values are all different, so a setting wired to the wrong field would show
            // in the comparison below.
            lua.DoString("""
                local H = Stravane.HttpManager
                H.GateTimeout, H.FetchAddressTimeout, H.TestAddressTimeout, H.RequestTimeout, H.DownloadTimeout = 7, 4, 6, 2, 9
                """);
            Assert.Equal((7, 4, 6, 2, 9), (HttpManager.GateTimeout, HttpManager.FetchAddressTimeout, HttpManager.TestAddressTimeout, HttpManager.RequestTimeout, HttpManager.DownloadTimeout));
            // The last argument is 0, so the request uses the RequestTimeout of 2 seconds that the
            // script has just set.
            lua.DoString($$"""
                http:SendRequest('slow', 'http://127.0.0.1:{{((IPEndPoint)listener.LocalEndpoint).Port}}/slow', HttpMethods.Get, false, nil, nil,
                  function(proto, request) keep('slow', request, proto) end, 0)
                """);
            using var accepted = listener.AcceptSocket();
            // One second is inside the limit of two, so the callback must not have run yet.
            time.Advance(TimeSpan.FromSeconds(1));
            net.World.Step(3);
            Assert.Null(Result(lua, "slow", "state"));

            // Three seconds in total is past the limit, and stepping the world then delivers the
            // callback.
            time.Advance(TimeSpan.FromSeconds(2));
            net.StepUntil(() => Result(lua, "slow", "state") is not null);
            // A timed-out request has no response, so Reader never sets status and it reads as
            // null. The hint is still there, because it is made from the request and not from the
            // response.
            Assert.Equal([(double)Quorvel.Http.HttpRequestStates.TimedOut, null, Global.GetHintMessage(HintCode.RequestTimedOut)],
                [Result(lua, "slow", "state"), Result(lua, "slow", "status"), Result(lua, "slow", "hint")]);
        }
        finally
        {
            (HttpManager.GateTimeout, HttpManager.FetchAddressTimeout, HttpManager.TestAddressTimeout, HttpManager.RequestTimeout, HttpManager.DownloadTimeout) = saved;
            Stop(net, lua);
        }
    }
}
