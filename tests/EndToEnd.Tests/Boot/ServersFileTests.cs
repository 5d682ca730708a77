/*
 * Checks how ServersFile.Load reads a ports file, and what its ArgumentException says when the
 * file is unusable. The tests start from GoodFile, which builds a complete JSON object and the
 * certificate file it names; the fault cases each change one entry of it before Write puts it on
 * disk. Other cases pass text that is no ports file, or an address that is not a file. No server
 * is started, since only the reading is tested.
 */
using System.Text.Json.Nodes;
using Quorvel.App.Boot;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>Reading "--servers FILE": every server the client talks to needs its address, and a bad one is named.</summary>
public sealed class ServersFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-servers-file-").FullName;

    /// <summary>
    /// Each change reads "path=value": the value is JSON text, so a string keeps its quotes and a
    /// number has none, and an empty value removes the entry.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // A change to a good ports file, and what the error must say.
        { "ports.cdn=", "no address for the cdn server (ports.cdn)" },
        { "ports.game=\"x\"", "the game server's port \"x\" is not a port number" },
        { "ports.gate=70000", "the gate server's port 70000 is not a port number" },
        { "caCertificate=", "no CA certificate for the servers (caCertificate)" },
        { "caCertificate=\"/nonexistent/ca.crt\"", "the CA certificate /nonexistent/ca.crt does not exist" },
        { "connectMap.gate-jp.quorvel.test:443=", "no address for the gate server (gate-jp.quorvel.test:443 in connectMap)" },
        { "connectMap.dplus.quorvel.test:80=\"10.0.0.1:80\"", "the dplus server's address \"10.0.0.1:80\" (dplus.quorvel.test:80) is not a loopback address with its port" },
        { "connectMap.support.quorvel.test:443=", "no address for the upload server (support.quorvel.test:443 in connectMap)" },
        { "connectMap.ta-cn.quorvel.test:443=\"127.0.0.1\"", "the analytics server's address \"127.0.0.1\" (ta-cn.quorvel.test:443) is not a loopback address with its port" },
        { "connectMap=", "no connectMap" },
    };

    [Fact]
    public void AGoodFile_GivesTheClientItsConnectMapAndCertificate()
    {
        var path = Write(GoodFile());

        // The path goes in as a file: URL here, while the fault cases pass a plain path, so both
        // accepted forms are used.
        var settings = ServersFile.Load(new Uri(path).AbsoluteUri, BuildSettings.Current).Apply(BuildSettings.Current);

        var connection = HttpManager.ConnectionOf(settings.Http);
        Assert.Equal(Path.Combine(_folder, "ca.crt"), connection.TrustedRootCertificatePath);
        Assert.Equal("127.0.0.1:1001", connection.ConnectMap!["gate.quorvel.test:443"]);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyFile_IsAnError_NamingWhatIsWrong(string change, string error)
    {
        var file = GoodFile();
        // Only the first "=" divides the change: "ports.gate=70000" gives the path "ports.gate"
        // and the value "70000".
        var (path, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        // Only the first dot separates parent from key, because host names contain dots too:
        // "connectMap.gate-jp.quorvel.test:443" is the key "gate-jp.quorvel.test:443" inside
        // connectMap. A path without a dot, such as "caCertificate", changes the file's top level.
        var dot = path.IndexOf('.', StringComparison.Ordinal);
        var (parent, key) = dot < 0 ? (file, path) : ((JsonObject)file[path[..dot]]!, path[(dot + 1)..]);
        if (value.Length == 0) parent.Remove(key);
        else parent[key] = JsonNode.Parse(value);

        // Only the end of the message is compared, which leaves room for text in front of it.
        var ex = Assert.Throws<ArgumentException>(() => ServersFile.Load(Write(file), BuildSettings.Current));
        Assert.EndsWith(error, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("[1, 2]", "not a JSON object")]
    public void AFileThatIsNoPortsFile_IsAnError(string text, string error)
    {
        var path = Path.Combine(_folder, "bad.json");
        File.WriteAllText(path, text);

        // The two texts fail at different steps: the first does not parse, while the second is
        // valid JSON but an array.
        Assert.Contains(error, Assert.Throws<ArgumentException>(() => ServersFile.Load(path, BuildSettings.Current)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAddressThatIsNoFile_IsAnError() =>
        Assert.Contains("wants a ports file's path or file: URL", Assert.Throws<ArgumentException>(() => ServersFile.Load("https://gate.quorvel.test/ports.json", BuildSettings.Current)).Message, StringComparison.Ordinal);

    // As the dev servers write it for the shipped settings' host names.
    private JsonObject GoodFile()
    {
        // The file has to exist, since a missing certificate is one of the faults, but a single
        // dash is enough content for the good file to load and apply.
        File.WriteAllText(Path.Combine(_folder, "ca.crt"), "-");
        var ports = new JsonObject();
        // Numbering from 1000 in the order of ServerNames gives every name the loader knows a
        // valid port, so a fault case fails only for its own change.
        for (var i = 0; i < ServersFile.ServerNames.Count; i++) ports[ServersFile.ServerNames[i]] = 1000 + i;
        return new JsonObject
        {
            ["ports"] = ports,
            ["caCertificate"] = Path.Combine(_folder, "ca.crt"),
            ["connectMap"] = new JsonObject
            {
                ["gate.quorvel.test:443"] = "127.0.0.1:1001",
                ["gate-jp.quorvel.test:443"] = "127.0.0.1:1001",
                ["dplus.quorvel.test:80"] = "127.0.0.1:1002",
                ["doh.quorvel.test:443"] = "127.0.0.1:1003",
                ["res.quorvel.test:443"] = "127.0.0.1:1004",
                ["support.quorvel.test:443"] = "127.0.0.1:1005",
                ["ta-cn.quorvel.test:443"] = "127.0.0.1:1006",
                ["ta-jp.quorvel.test:443"] = "127.0.0.1:1006",
            },
        };
    }

    /// <summary>
    /// Returns the path for Load; xunit creates a new instance for each case, so the fixed file
    /// name does not clash.
    /// </summary>
    private string Write(JsonObject file)
    {
        var path = Path.Combine(_folder, "ports.json");
        File.WriteAllText(path, file.ToJsonString());
        return path;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
