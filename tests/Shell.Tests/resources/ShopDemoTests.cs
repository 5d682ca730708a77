using System.IO.Compression;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>The demo script and panel of content/ run against the real managers, driven by the synthetic pointer.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ShopDemoTests : IDisposable
{
    private readonly ScriptWorld _w = new();
    private readonly AddressableContent _content;

    public ShopDemoTests()
    {
        var content = ContentFolder();
        _content = new AddressableContent(_w.World.Host,
        [
            ("shoppanel", AssetKind.Template, File.ReadAllBytes(Path.Combine(content, "ui", "panels", "ShopPanel.yaml"))),
            ("Sound/Click", AssetKind.AudioClip, MediaPayload.Encode("wav", 0.12f, File.ReadAllBytes(Path.Combine(content, "sounds", "click.wav")))),
        ]);
        _content.Provider.Hold = false;
        _w.Add<PanelManager>(ManagerName.Panel);
        _w.Add<SoundManager>(ManagerName.Sound);
        _w.Add<ResourceManager>(ManagerName.Resource);
        LuaLoader.luaDatas.Clear();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "lua"), "*.lua", SearchOption.AllDirectories))
        {
            var key = Path.GetRelativePath(Path.Combine(content, "lua"), file).Replace('\\', '/');
            LuaLoader.luaDatas[LuaLoader.KeyOf(key)] = Gzip(File.ReadAllBytes(file));
        }
        _w.Lua.Start();
        _w.Lua.DoString("require 'Logic/ShopDemo'");
    }

    public void Dispose()
    {
        LuaLoader.luaDatas.Clear();
        _content.Dispose();
        _w.Dispose();
    }

    [Fact]
    public void TheScriptOpensTheShop_ReactsToClicksAndDrags_PlaysASound_AndClosesIt()
    {
        var references = _w.Lua.LiveReferenceCount;
        _w.Lua.DoString("ShopDemo.Open()");
        _w.Step(3);
        var panel = SceneObject.Find("ShopPanel")!;
        Assert.Equal([true, true, 1.0], Values("ShopDemo.awake", "ShopDemo.started", "ShopDemo.opened"));

        var pointer = new PanelInput(_w);
        pointer.Tap(new Vector2(-200, 0));
        _w.Step(2);
        var effect = Assert.Single(((HeadlessAudioOutput)_w.World.Host.Backends.Audio).PlayedEffects);
        Assert.Equal((0.12f, "wav", Vector3.Zero), (effect.Clip.LengthSeconds, effect.Clip.Format, effect.Position));
        Assert.Equal([1.0, 1.0], Values("ShopDemo.bought", "ShopDemo.played"));

        pointer.Drag(new Vector2(0, 0), new Vector2(200, 10), steps: 3);
        Assert.Equal([1.0, "Coin", "start,move,move,move,end"], Values("ShopDemo.dropped", "ShopDemo.lastDropped", "table.concat(ShopDemo.drags, ',')"));
        Assert.Equal(Vector3.Zero, Stravane.Util.Child(panel, "Coin")!.Transform.LocalPosition);

        pointer.Tap(new Vector2(0, -300));
        _w.Step();
        Assert.True(panel.IsDestroyed);
        Assert.Equal([true], Values("ShopDemo.closed"));
        Assert.Equal(references, _w.Lua.LiveReferenceCount);
    }

    private object?[] Values(params string[] expressions) => _w.Lua.DoString("return " + string.Join(", ", expressions));

    private static byte[] Gzip(byte[] source)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(source);
        }
        return output.ToArray();
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "content.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
