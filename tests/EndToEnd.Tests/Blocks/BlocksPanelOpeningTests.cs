/*
 * Checks how the blocks panel opens, or fails to open, in a headless world where only the scripts
 * were started. Each test waits for the scripts before it runs a Lua chunk. The failure tests
 * collect the host's error messages and then check that the panel is absent and the log names the
 * cause.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>How the game reaches the blocks panel: the town's button, and the atlas the script preloads first.</summary>
public sealed class BlocksPanelOpeningTests(BuiltContent content) : IClassFixture<BuiltContent>
{
    [Fact]
    public void TheTownsBlocksButton_OpensTheBlocksPanel_WhichTakesTheTapsAboveTheTown_AndClosesBackToIt()
    {
        using var w = new BlocksWorld(content, openBlocks: false);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        w.WaitUntilScriptsRun();
        w.Run("require 'Logic/Boot'; Boot.WithPanelsAtlas(function() Stravane.LuaHelper.GetPanelManager():CreatePanel('Town', function(panel) Boot.town = panel end) end)");
        var town = w.WaitFor("TownPanel");
        // Shows that the panel found after the tap was opened by that tap.
        Assert.Null(SceneObject.Find("BlocksPanel"));

        w.Tap(new Vector2(170, -220));
        var blocks = w.WaitFor("BlocksPanel");
        Assert.Equal([1.0], w.Lua("BlocksDemo.opened"));

        // The town's shop button lies under the blocks panel's empty background: the tap stays there.
        w.Tap(new Vector2(170, 20));
        Assert.True(town.ActiveSelf, "the shop did not open under the blocks panel");

        w.Tap(new Vector2(290, 500));
        Assert.True(blocks.IsDestroyed);
        Assert.False(town.IsDestroyed);
    }

    [Fact]
    public void WithoutTheAtlasPreloaded_ThePanelIsNotBuilt_AndTheErrorNamesTheMissingAsset()
    {
        using var w = new BlocksWorld(content, openBlocks: false);
        var errors = new List<string>();
        // Subscribed before the scripts start, so an error during startup is collected too and
        // would break the single-error check below.
        w.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == Quorvel.Engine.Logging.LogLevel.Error) errors.Add(message);
        };
        w.WaitUntilScriptsRun();

        // Goes straight to the panel manager instead of BlocksDemo.Open. The callback would set
        // opened to 1, so the 0 checked below shows it did not run.
        w.Run("Stravane.LuaHelper.GetPanelManager():CreatePanel('Blocks', function(panel) BlocksDemo.opened = 1 end)");
        // WaitFor throws when nothing appears, so an absent panel is checked after a fixed number
        // of frames.
        w.Step(10);

        Assert.Null(SceneObject.Find("BlocksPanel"));
        Assert.Equal([0.0], w.Lua("BlocksDemo.opened"));
        var error = Assert.Single(errors);
        Assert.Contains("BlocksPanel", error, StringComparison.Ordinal);
        Assert.Contains("\"UI/Atlas/Panels\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void WhenItsAtlasDoesNotLoad_OpeningLogsAnErrorNamingIt_EvenWithTheScriptLogOff()
    {
        // The configure action runs before the demo starts, so script logging is already off when
        // the scripts load.
        using var w = new BlocksWorld(content, openBlocks: false, configure: () => AppConst.EnableLog = false);
        var errors = new List<string>();
        w.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == Quorvel.Engine.Logging.LogLevel.Error) errors.Add(message);
        };
        w.WaitUntilScriptsRun();

        w.Run("BlocksDemo.atlas = 'UI/Atlas/Missing'; BlocksDemo.Open()");
        w.Step(10);

        Assert.Null(SceneObject.Find("BlocksPanel"));
        Assert.Contains("BlocksDemo: the atlas \"UI/Atlas/Missing\" did not load", errors);
    }
}
