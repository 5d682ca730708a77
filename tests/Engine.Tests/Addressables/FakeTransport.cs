using System.Text;
using Quorvel.Engine.Addressables;

namespace Quorvel.Engine.Tests.Addressables;

/// <summary>Remote files by URL (query ignored), answered at once; every URL asked for is recorded.</summary>
internal sealed class FakeTransport : ICatalogTransport
{
    public Dictionary<string, byte[]> Files { get; } = [];

    public List<string> Requested { get; } = [];

    public void Put(string url, string text) => Files[url] = Encoding.UTF8.GetBytes(text);

    public void Get(string url, Action<byte[]?, string?> done)
    {
        Requested.Add(url);
        var path = url.Split('?')[0];
        if (Files.TryGetValue(path, out var bytes))
        {
            done(bytes, null);
        }
        else
        {
            done(null, "404 " + path);
        }
    }
}
