using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Assets;
using Quorvel.UI.Core;
using Quorvel.Engine.Storage;

namespace Quorvel.App.Sample;

/// <summary>
/// The screen the client shows in its window, instantiated from the template
/// "ui/sample_screen.yaml" with the atlas "ui/sample_atlas.json" beside it.
/// </summary>
public static class SampleScreen
{
    /// <summary>File name of the template in the ui folder.</summary>
    public const string TemplateFile = "sample_screen.yaml";

    /// <summary>Registers the components the template holds (the toolkit's and the screen's controller).</summary>
    public static void RegisterComponents()
    {
        UIComponents.Register();
        ComponentRegistry.Shared.Register<SampleScreenController>();
    }

    /// <summary>Loads the template from <paramref name="uiFolder"/> and puts a copy of it in the scene.</summary>
    public static SceneObject Show(EngineHost host, string uiFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        RegisterComponents();
        var assets = new SampleAssets(UIAtlasLoader.Load(Path.Combine(uiFolder, "sample_atlas.json")));
        var template = new ContentLoader(host, assets: assets).LoadTemplateFile(Path.Combine(uiFolder, TemplateFile));
        return EngineObject.Instantiate(template);
    }

    /// <summary>Writes the template authored in code to <paramref name="path"/>.</summary>
    public static void WriteTemplate(EngineHost host, string uiFolder, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        RegisterComponents();
        SpriteAtlas atlas = UIAtlasLoader.Load(Path.Combine(uiFolder, "sample_atlas.json"));
        var root = SampleScreenAuthoring.Build(host, atlas);
        var yaml = new ContentWriter(assets: new SampleAssets(atlas)).WriteTemplate(root);
        AtomicFile.WriteAllText(path, yaml);
        EngineObject.DestroyImmediate(root);
    }
}
