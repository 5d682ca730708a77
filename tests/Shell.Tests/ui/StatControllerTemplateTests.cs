/*
 * Sends a StatController through the content pipeline: it is written as a YAML template, loaded,
 * instantiated and activated, and then a page is selected on the copy. The copy must drive its own
 * child and leave the source untouched.
 */
using System.Numerics;
using Quorvel.Engine.Content;
using Quorvel.Engine.Scenes;
using static Quorvel.Shell.Tests.ui.StatControllerFixture;

namespace Quorvel.Shell.Tests.ui;

public sealed class StatControllerTemplateTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATemplate_KeepsThePoolsAndConfigurations_AndItsCopyDrivesItsOwnObjects()
    {
        UiBlockComponents.Register();
        var root = new SceneObject(_world.Host, "Tabs");
        // The source is never activated, so the template is written from authored data alone.
        root.SetActive(false);
        var badge = new SceneObject(_world.Host, "Badge");
        badge.Transform.SetParent(root.Transform);
        var controller = root.AddComponent<StatController>();
        controller.StoredObjects = [badge];
        controller.StoredFloats = [0, 40];
        controller.StoredStrings = ["unused"];
        // Page 1 moves the badge to x = 40 and also hides it, so one selection tests both gears.
        controller.ControllerConfigs = [Config("tab", 2, Gear(GearTypeState.Position, 0, 0, 0, 0, 1, 0, 0), Gear(GearTypeState.Active, 0, 1, 0))];

        var yaml = new ContentWriter().WriteTemplate(root);
        Assert.Contains("gearType: Position", yaml, StringComparison.Ordinal);
        var template = new ContentLoader(_world.Host).LoadTemplate(yaml, "tabs.yaml");
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);

        var loaded = copy.GetComponent<StatController>()!;
        Assert.True(loaded.Ready);
        loaded.SetController("tab", 1);
        var copiedBadge = copy.Transform.Find("Badge")!;
        Assert.Equal(new Vector3(40, 0, 0), copiedBadge.LocalPosition);
        Assert.False(copiedBadge.SceneObject.ActiveSelf);
        // Had the copy kept a reference to the source badge, that one would have moved instead.
        Assert.Equal(Vector3.Zero, badge.Transform.LocalPosition);
        Assert.Equal("page1", loaded.GetControllerSelectedPageName("tab"));

        // Renaming the key makes it unknown, and the loader must report it by name instead of
        // ignoring it.
        var bad = yaml.Replace("gearType:", "kind:", StringComparison.Ordinal);
        var error = Assert.Throws<ContentException>(() => new ContentLoader(_world.Host).LoadTemplate(bad, "tabs.yaml"));
        Assert.Contains("no field \"kind\"", error.Message, StringComparison.Ordinal);
    }
}
