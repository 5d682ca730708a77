using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>Each edition opens its own template of the blocks panel, with its own texts and the atlas's sprites.</summary>
public sealed class BlocksPanelEditionTests(BuiltContent content) : IClassFixture<BuiltContent>
{
    [Theory]
    [InlineData(134, "积木", "页 B", "你好！今天做什么菜？")]
    [InlineData(106, "ブロック", "ページ B", "こんにちは！今日は何を作る？")]
    public void TheEditionsTemplate_IsOpened_AndTheScriptGreetsInItsLanguage(int channel, string title, string tab, string greeting)
    {
        using var w = new BlocksWorld(content, configure: () => AppConfig.ChannelID = channel);
        var panel = w.WaitFor("BlocksPanel");
        string Text(string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!.Text;

        Assert.Equal((title, tab, greeting), (Text("Title"), Text("Tabs/TabB"), Text("Bubble/Text")));
        Assert.Equal([10.0], w.Lua("BlocksDemo.listFills"));

        // Every sprite the template and the chef's tap animation name is in the atlas.
        AssertEverySpriteFound(panel);
        w.Tap(new System.Numerics.Vector2(290, 280));
        AssertEverySpriteFound(panel);
    }

    private static void AssertEverySpriteFound(Quorvel.Engine.Scenes.SceneObject panel)
    {
        var sprites = panel.GetComponentsInChildren<UIAtlasSprite>(includeInactive: true);
        var missing = sprites.Where(s => s.GetAtlasSprite() is null).Select(s => s.SceneObject.Name + ":" + s.SpriteName).ToList();
        Assert.True(missing.Count == 0, "sprites the atlas lacks: " + string.Join(", ", missing));
    }
}
