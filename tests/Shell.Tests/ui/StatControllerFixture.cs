/*
 * Supplies the StatController tests with ready-made controllers: Gear and Config describe what
 * should happen per page, and Create attaches them through the author callback before activation
 * triggers the build.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Shell.Tests.ui;

/// <summary>Builds <see cref="StatController"/>s with authored pools on inactive objects, so a test sets everything before they are built.</summary>
internal static class StatControllerFixture
{
    public static (SceneObject Obj, StatController Controller) Create(EngineHost host, string name, Action<StatController> author, bool activate = true)
    {
        var obj = new SceneObject(host, name);
        obj.SetActive(false);
        var controller = obj.AddComponent<StatController>();
        author(controller);
        // Passing false leaves the controller unbuilt, for tests that activate it later or let
        // another controller ready it.
        if (activate)
        {
            obj.SetActive(true);
        }
        return (obj, controller);
    }

    public static ControllerConfig Config(string name, int pages, params GearConfig[] gears) => new()
    {
        name = name,
        pageNames = [.. Enumerable.Range(0, pages).Select(i => "page" + i)],
        gearConfigs = gears,
    };

    public static GearConfig Gear(GearTypeState type, params ushort[] data) => new(type, data);
}
