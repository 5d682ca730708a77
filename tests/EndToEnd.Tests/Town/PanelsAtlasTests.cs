/*
 * Runs the boot script in a BlocksWorld over built content and checks that the sprites named by
 * its panels exist in their atlas. The theory walks from the account panel to the town and the
 * shop, checking each panel as it appears. The fact points the boot script at an atlas that does
 * not exist and reads the logged errors. Both wait until the scripts run before calling
 * Boot.Start, and the class fixture shares one BuiltContent between them.
 */
using System.Numerics;
using Quorvel.EndToEnd.Tests.Blocks;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>The account, town, top bar and shop panels draw from the panels atlas, which the boot script loads before the first panel.</summary>
public sealed class PanelsAtlasTests(BuiltContent content) : IClassFixture<BuiltContent>
{
    [Theory]
    [InlineData(134, "进入游戏", "商店")]
    [InlineData(106, "ゲーム開始", "ショップ")]
    public void EachEditionsPanels_FindEverySpriteTheyName_AndTheirButtonsAreTheSprites(int channel, string enter, string shop)
    {
        // The channel selects the edition, and with it the language of the captions compared
        // below.
        using var w = new BlocksWorld(content, openBlocks: false, configure: () => AppConfig.ChannelID = channel);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        w.WaitUntilScriptsRun();
        w.Run("require 'Logic/Boot'; Boot.Start()");
        var account = w.WaitFor("AccountPanel");
        // Checked before the tap further down, which destroys this panel.
        AssertEverySpriteFound(account);
        Assert.Equal(enter, Caption(account, "Enter"));
        // This world has no native layer: the test hands the scripts the account SDK's login.
        w.Run("""Thirdparty.SetLoginData('{"uid":"guest-atlas","name":"Atlas","loginTime":1,"token":"t"}')""");
        w.Step(2);
        Assert.Equal("loggedIn", w.Lua("Account.state")[0]);

        // A tap on the button sprite's edge, well outside its caption, still enters the town.
        w.Tap(new Vector2(150, -300));
        var town = w.WaitFor("TownPanel");
        Assert.True(account.IsDestroyed);
        AssertEverySpriteFound(town);
        Assert.Equal(shop, Caption(town, "Shop"));
        AssertEverySpriteFound(w.WaitFor("TopBarPanel"));

        // The shop button's right edge (the button is 300 × 96 at (170, 20)).
        w.Tap(new Vector2(300, -10));
        // Centred on (170, 20), the 300 × 96 button spans x 20 to 320 and y -28 to 68, so the tap
        // at (300, -10) lands 20 units inside its right edge.
        AssertEverySpriteFound(w.WaitFor("ShopPanel"));
    }

    [Fact]
    public void WhenThePanelsAtlasDoesNotLoad_TheFirstPanelIsNotBuilt_AndTheErrorsNameTheAtlas()
    {
        using var w = new BlocksWorld(content, openBlocks: false);
        var errors = new List<string>();
        // Subscribed before the scripts run, so errors from their start are collected too.
        w.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        w.WaitUntilScriptsRun();

        // The path is replaced between require, which creates Boot, and Boot.Start, which uses it.
        w.Run("require 'Logic/Boot'; Boot.panelsAtlas = 'UI/Atlas/Missing'; Boot.Start()");
        // A fixed number of steps, because there is no event to wait for when a panel must stay
        // absent.
        w.Step(10);

        Assert.Null(SceneObject.Find("AccountPanel"));
        Assert.Contains(errors, e => e.Contains("ui/atlas/missing", StringComparison.Ordinal));
        Assert.Contains("Boot: the panels atlas \"UI/Atlas/Missing\" did not load", errors);
        // The panel's own error names the atlas it refers to, not the replaced path.
        Assert.Contains(errors, e => e.Contains("AccountPanel", StringComparison.Ordinal) && e.Contains("\"UI/Atlas/Panels\"", StringComparison.Ordinal));
    }

    private static void AssertEverySpriteFound(SceneObject panel)
    {
        // Inactive sprites count as well, and an empty list fails, since the check below would
        // otherwise pass on a panel without sprites.
        var sprites = panel.GetComponentsInChildren<UIAtlasSprite>(includeInactive: true);
        Assert.NotEmpty(sprites);
        // All the missing names are gathered first, so one failure lists them together.
        var missing = sprites.Where(s => s.GetAtlasSprite() is null).Select(s => s.SceneObject.Name + ":" + s.SpriteName).ToList();
        Assert.True(missing.Count == 0, panel.Name + " names sprites its atlas lacks: " + string.Join(", ", missing));
    }

    private static string? Caption(SceneObject panel, string button) =>
        panel.Transform.Find(button + "/Label")?.SceneObject.GetComponent<UILabel>()?.Text;
}
