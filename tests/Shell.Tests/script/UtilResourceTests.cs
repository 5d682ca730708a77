/*
 * Tests how Util finds templates under the Resources folder of the data path and how it reports
 * the network state. The template test writes its own files into the world's data folder, and each
 * refused case must give null instead of an exception.
 */
using Quorvel.Engine.Content;
using Quorvel.Engine.Device;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilResourceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string ResourcesFolder => Path.Combine(_world.Host.Application.Paths.DataPath, "Resources");

    [Fact]
    public void LoadTemplate_FindsYamlTemplatesOnlyInsideTheResourcesFolder()
    {
        var dialog = new SceneObject("Dialog");
        // The child lets the test tell a fully read template from an empty object.
        new SceneObject("Title").Transform.SetParent(dialog.Transform, false);
        var yaml = new ContentWriter().WriteTemplate(dialog);
        Directory.CreateDirectory(Path.Combine(ResourcesFolder, "Panels"));
        File.WriteAllText(Path.Combine(ResourcesFolder, "Panels", "Dialog.yaml"), yaml);
        File.WriteAllText(Path.Combine(ResourcesFolder, "Panels", "Notes.txt"), "not a template");
        File.WriteAllText(Path.Combine(ResourcesFolder, "Panels", "Broken.yaml"), "- [unclosed");
        // This file holds the same valid YAML, so the null for "../Outside" can come only from its
        // place, not from its content.
        File.WriteAllText(Path.Combine(_world.Host.Application.Paths.DataPath, "Outside.yaml"), yaml);

        var template = Util.LoadTemplate("Panels/Dialog");

        Assert.NotNull(template);
        Assert.NotNull(template.Transform.Find("Title"));
        // A second load must return the very same object, not another one read from the file.
        Assert.Same(template, Util.LoadTemplate("Panels/Dialog"));
        Assert.Null(Util.LoadTemplate("Panels/Missing"));
        Assert.Null(Util.LoadTemplate("Panels/Notes"));
        Assert.Null(Util.LoadTemplate("Panels/Broken"));
        Assert.Null(Util.LoadTemplate("../Outside"));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true)]
    public void NetworkFlags_FollowTheDevicesReachability(NetworkReachability reachability, bool available, bool wifi)
    {
        _world.Host.SystemInfo.ReachabilityOverride = reachability;

        // A carrier network counts as available but not as wifi.
        Assert.Equal((available, wifi), (Util.NetAvailable, Util.IsWifi));
    }
}
