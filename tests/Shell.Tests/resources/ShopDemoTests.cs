/*
 * Runs the Lua demo shop from start to finish: the constructor packs the files of the content
 * folder into addressable entries and Lua sources, adds the panel, sound and resource managers,
 * starts Lua and requires the demo module. The test then opens the shop, taps, drags and closes it
 * through the pointer, stepping frames in between so that loads and clicks can arrive. Results are
 * read from fields of the ShopDemo table with Values, and from the scene and the headless audio
 * output.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>The demo script and panel of content/ run against the real managers, driven by the synthetic pointer.</summary>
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
            .. PanelsAtlas(content),
        ]);
        // Lets loads complete by stepping alone, as the script has no way to call CompleteAll.
        _content.Provider.Hold = false;
        _w.Add<PanelManager>(ManagerName.Panel);
        _w.Add<SoundManager>(ManagerName.Sound);
        _w.Add<ResourceManager>(ManagerName.Resource);
        foreach (var file in Directory.GetFiles(Path.Combine(content, "lua"), "*.lua", SearchOption.AllDirectories))
        {
            // Scripts are keyed by their path below "lua" with forward slashes, whatever the
            // platform's separator, so that names such as 'Logic/ShopDemo' can be required.
            var key = Path.GetRelativePath(Path.Combine(content, "lua"), file).Replace('\\', '/');
            // The loader's table takes gzipped sources, and it has to be filled before Lua starts
            // and the module is required.
            LuaLoader.luaDatas[LuaLoader.KeyOf(key)] = Gzip(File.ReadAllBytes(file));
        }
        _w.Lua.Start();
        _w.Lua.DoString("require 'Logic/ShopDemo'");
    }

    public void Dispose()
    {
        _content.Dispose();
        _w.Dispose();
    }

    [Fact]
    public void TheScriptOpensTheShop_ReactsToClicksAndDrags_PlaysASound_AndClosesIt()
    {
        // Baseline for the last assertion: once the shop is closed, the script must hold no more
        // references than before it opened.
        var references = _w.Lua.LiveReferenceCount;
        // The game loads the panels atlas before its first panel; the shop's template needs it loaded.
        _w.Lua.DoString("Stravane.LuaHelper.GetResManager():PreloadAltas('UI/Atlas/Panels', function() ShopDemo.Open() end)");
        _w.Step(4);
        var panel = SceneObject.Find("ShopPanel")!;
        // Lua numbers come back as doubles, hence 1.0 and not 1.
        Assert.Equal([true, true, 1.0], Values("ShopDemo.awake", "ShopDemo.started", "ShopDemo.opened"));

        var pointer = new PanelInput(_w);
        pointer.Tap(new Vector2(-200, 0));
        _w.Step(2);
        var effect = Assert.Single(((HeadlessAudioOutput)_w.World.Host.Backends.Audio).PlayedEffects);
        // Length and format are those given to MediaPayload.Encode in the constructor.
        Assert.Equal((0.12f, "wav", Vector3.Zero), (effect.Clip.LengthSeconds, effect.Clip.Format, effect.Position));
        Assert.Equal([1.0, 1.0], Values("ShopDemo.bought", "ShopDemo.played"));

        // Three steps give three moves between the start and the end of the drag.
        pointer.Drag(new Vector2(0, 0), new Vector2(200, 10), steps: 3);
        Assert.Equal([1.0, "Coin", "start,move,move,move,end"], Values("ShopDemo.dropped", "ShopDemo.lastDropped", "table.concat(ShopDemo.drags, ',')"));
        // The drop point was 10 units above the slot's centre, yet the coin rests at zero in its
        // parent: dropping snaps it into place.
        Assert.Equal(Vector3.Zero, Stravane.Util.Child(panel, "Coin")!.Transform.LocalPosition);

        pointer.Tap(new Vector2(0, -300));
        _w.Step();
        Assert.True(panel.IsDestroyed);
        Assert.Equal([true], Values("ShopDemo.closed"));
        Assert.Equal(references, _w.Lua.LiveReferenceCount);
    }

    // The panels atlas as the content build packs it: its texture and its sprites' rectangles.
    private static (string, AssetKind, byte[])[] PanelsAtlas(string content)
    {
        var folder = Path.Combine(content, "ui");
        using var atlas = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "panels_atlas.json")));
        var sprites = atlas.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => new SpritePayload
            {
                Name = s.GetProperty("name").GetString()!,
                Rect = [s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32()],
            })
            .ToList();
        // The atlas refers to its texture by key, so "PanelsTexture" must be the same in both
        // entries.
        return
        [
            ("PanelsTexture", AssetKind.Texture, File.ReadAllBytes(Path.Combine(folder, "panels_atlas.png"))),
            ("UI/Atlas/Panels", AssetKind.SpriteAtlas, new AtlasPayload { Texture = "PanelsTexture", Sprites = sprites }.ToBytes()),
        ];
    }

    /// <summary>
    /// Evaluates the expressions in one Lua return, so the results come back in argument order.
    /// </summary>
    private object?[] Values(params string[] expressions) => _w.Lua.DoString("return " + string.Join(", ", expressions));

    private static byte[] Gzip(byte[] source)
    {
        using var output = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because its last data
        // and trailer are written on disposal. leaveOpen keeps the memory stream usable after
        // that.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(source);
        }
        return output.ToArray();
    }

    private static string ContentFolder()
    {
        // Climbs from the test binaries towards the drive root and takes the nearest "content"
        // folder that holds content.json; a folder of that name without the file is passed over.
        // Past the root, Parent is null and the loop ends in the exception.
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
