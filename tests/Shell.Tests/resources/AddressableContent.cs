/*
 * Builds a real bundle file and catalog in a temporary folder, then starts an addressable system
 * on them and makes it the current one. The constructor gathers assets into the bundle writer and
 * the catalog list side by side, writes both files, and registers the provider before
 * initializing. Tests then load by address and decide through Provider when the bundle arrives.
 * Dispose deletes the folder with everything in it.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>
/// One bundle "ui" with a template "UI/Main", panel templates (China and Japan editions), a sprite,
/// an atlas "Atlas/Icons" holding coin_01, a sound and a video, behind a catalog whose loads stay
/// pending until <see cref="Provider"/> completes them. Installed as the application's addressable system.
/// </summary>
internal sealed class AddressableContent : IDisposable
{

    public AddressableContent(EngineHost host, params (string Address, SceneObject Template)[] panels)
        : this(host, [], panels)
    {
    }

    /// <summary>The same content plus <paramref name="extra"/> assets given as their payloads.</summary>
    public AddressableContent(EngineHost host, IEnumerable<(string Address, AssetKind Kind, byte[] Payload)> extra, params (string Address, SceneObject Template)[] panels)
    {
        // Comes before any template is written, because panel templates can carry UI components
        // such as those PanelTemplate adds.
        UIComponents.Register();
        Root = Directory.CreateTempSubdirectory("quorvel-resources-").FullName;
        var writer = new AssetBundleWriter();
        var assets = new List<CatalogAsset>();
        // Records an asset in both places at once: the bundle knows it by name, the catalog maps
        // the address to that name. Adding to only one side makes an asset that cannot be loaded
        // by address.
        void Add(string address, string name, AssetKind kind, byte[] payload)
        {
            writer.Add(name, kind, payload);
            assets.Add(new CatalogAsset { Address = address, Asset = name, Kind = kind, Bundle = "ui" });
        }
        Add("UI/Main", "Main", AssetKind.Template, Template(new SceneObject(host, "Main")));
        // The address doubles as the asset name. Template destroys each object once it is written,
        // so the caller's panels are used up here.
        foreach (var (address, template) in panels)
        {
            Add(address, address, AssetKind.Template, Template(template));
        }
        foreach (var (address, kind, payload) in extra)
        {
            Add(address, address, kind, payload);
        }
        // Goes into the bundle without a catalog entry: the atlas and sprite refer to it by name,
        // and it has no address of its own. Its 2 x 2 pixels at four bytes each need the 16-byte
        // array.
        writer.Add("IconsTexture", AssetKind.Texture, new Quorvel.Engine.Assets.Texture2D("IconsTexture", 2, 2, new byte[16]).EncodeToPng());
        // The two sprite names differ only in case and cover different pixels, so a lookup that
        // ignores case can be told from an exact one.
        Add("Atlas/Icons", "Icons", AssetKind.SpriteAtlas, new AtlasPayload
        {
            Texture = "IconsTexture",
            Sprites = [new SpritePayload { Name = "coin_01", Rect = [0, 0, 1, 1] }, new SpritePayload { Name = "Coin_01", Rect = [1, 1, 1, 1] }],
        }.ToBytes());
        Add("Sprite/Coin", "Coin", AssetKind.Sprite, new SpritePayload { Texture = "IconsTexture", Rect = [0, 0, 2, 2] }.ToBytes());
        Add("Sound/Bgm", "Bgm", AssetKind.AudioClip, MediaPayload.Encode("wav", 1f, [1, 2, 3]));
        Add("Video/Intro", "Intro", AssetKind.VideoClip, MediaPayload.Encode("mp4", 3f, [4, 5]));
        // Skips Add on purpose: the address is in the catalog and its bundle loads, but the bundle
        // holds no such asset.
        assets.Add(new CatalogAsset { Address = "UI/Broken", Asset = "NotInTheBundle", Kind = AssetKind.Template, Bundle = "ui" });
        var bundlePath = Path.Combine(Root, "ui.bundle");
        File.WriteAllBytes(bundlePath, writer.ToArray());
        // InternalId is the path the provider opens, and the provider id is what routes the load
        // to HeldBundleProvider.
        var catalog = new ContentCatalog
        {
            ContentVersion = "1",
            Bundles = [new CatalogBundle { Name = "ui", InternalId = bundlePath, Provider = HeldBundleProvider.Id, Hash = "", Crc = 0, Size = 0 }],
            Assets = assets,
        };
        var catalogPath = Path.Combine(Root, "catalog.json");
        File.WriteAllBytes(catalogPath, catalog.ToBytes());
        System = new AddressableSystem(new AddressableSystemOptions { LocalCatalogPath = catalogPath, CatalogCacheFolder = Path.Combine(Root, "cache") });
        // Added before initialization, since the catalog read there names this provider.
        System.AddProvider(Provider);
        System.InitializeAsync();
        // A static slot: the content built last is the one in effect.
        Addressables.Current = System;
    }

    public string Root { get; }

    public AddressableSystem System { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the provider exists by the time it is
    /// added to the system.
    /// </summary>
    public HeldBundleProvider Provider { get; } = new();

    /// <summary>A panel template with a button "Buy", a draggable "Item" and a drop target "Slot" under a UI root.</summary>
    public static SceneObject PanelTemplate(EngineHost host, string name)
    {
        var panel = new SceneObject(host, name);
        panel.AddComponent<UIRoot>();
        panel.AddComponent<UIPanel>();
        // The three widgets are 100 wide with their positions 200 apart, which leaves a gap of 100
        // between neighbours, so a point can hit only one of them.
        Child(host, panel, "Buy", new global::System.Numerics.Vector3(-200, 0, 0));
        Child(host, panel, "Item", new global::System.Numerics.Vector3(0, 0, 0)).AddComponent<UIEventListener>();
        Child(host, panel, "Slot", new global::System.Numerics.Vector3(200, 0, 0));
        return panel;
    }

    public void Dispose()
    {
        Directory.Delete(Root, recursive: true);
    }

    private static SceneObject Child(EngineHost host, SceneObject parent, string name, global::System.Numerics.Vector3 position)
    {
        var child = new SceneObject(host, name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the position is relative to the panel.
        child.Transform.LocalPosition = position;
        child.AddComponent<UIWidget>().SetDimensions(100, 100);
        return child;
    }

    private static byte[] Template(SceneObject template)
    {
        var yaml = new ContentWriter().WriteTemplate(template);
        // Destroyed only after it has been serialized, so the source object does not linger beside
        // instances loaded later.
        EngineObject.DestroyImmediate(template);
        return global::System.Text.Encoding.UTF8.GetBytes(yaml);
    }
}
