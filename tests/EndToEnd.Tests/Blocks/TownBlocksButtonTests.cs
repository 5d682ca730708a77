using System.Numerics;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>The town panel's "Blocks" button opens the blocks panel through the panel manager, over the town.</summary>
[Collection(InProcessShellCollection.Name)]
public sealed class TownBlocksButtonTests(BuiltContent content) : IClassFixture<BuiltContent>
{
    [Fact]
    public void TheTownsBlocksButton_OpensTheBlocksPanel_WhichTakesTheTapsAboveTheTown_AndClosesBackToIt()
    {
        using var w = new BlocksWorld(content, openBlocks: false);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        w.WaitUntilScriptsRun();
        w.Run("require 'Logic/Boot'; Stravane.LuaHelper.GetPanelManager():CreatePanel('Town', function(panel) Boot.town = panel end)");
        var town = w.WaitFor("TownPanel");
        Assert.Null(SceneObject.Find("BlocksPanel"));

        w.Tap(new Vector2(0, -280));
        var blocks = w.WaitFor("BlocksPanel");
        Assert.Equal([1.0], w.Lua("BlocksDemo.opened"));

        // "Enter" of the town lies under the blocks panel's empty background: the tap stays there.
        w.Tap(new Vector2(0, -40));
        Assert.True(town.ActiveSelf, "the shop did not open under the blocks panel");

        w.Tap(new Vector2(290, 500));
        Assert.True(blocks.IsDestroyed);
        Assert.False(town.IsDestroyed);
    }
}
