using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Geometry;
using Quorvel.UI.Widgets;

/// <summary>
/// Builds the startup page's two layouts ("Panel" and "PanelJP") under a page object with every
/// element the page looks up by path: status line, progress bar, version label, message and
/// query boxes with their buttons, and the four hidden buttons.
/// </summary>
public static class LogoPageLayout
{
    /// <summary>Adds both edition layouts under <paramref name="page"/>.</summary>
    public static void Build(SceneObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var china = Add(page, "Panel");
        Label(Add(china, "Logo", new Vector3(0, 300, 0)), 72).Text = "快乐厨房";
        Label(Add(china, "Desc", new Vector3(0, 200, 0)), 28).Text = "抵制不良游戏，拒绝盗版游戏。适度游戏益脑，沉迷游戏伤身。";
        Add(china, "Mask");
        Label(Add(china, "LoadingSprite", new Vector3(0, -380, 0)), 24).Text = "…";
        var progress = Add(china, "ProgressRoot", new Vector3(0, -420, 0));
        var bar = Add(progress, "Foreground").AddComponent<UITextureSprite>();
        bar.SetDimensions(560, 24);
        progress.AddComponent<UISlider>().Foreground = bar;
        AddCommon(china);
        var cheats = Add(china, "Cheats");
        // Undrawn, by the screen's edges, clear of the boxes' buttons.
        foreach (var (name, x, y) in new[] { ("Up", 0f, 560f), ("Down", 0f, -540f), ("Left", -300f, 0f), ("Right", 300f, 0f) })
        {
            var cheat = Add(cheats, name, new Vector3(x, y, 0));
            HitArea(cheat, 120, 120);
            cheat.AddComponent<UIButton>();
        }

        var japan = Add(page, "PanelJP");
        Label(Add(japan, "Title", new Vector3(0, 300, 0)), 72).Text = "ハッピーキッチン";
        var barBg = Add(japan, "ProgressBarBG", new Vector3(0, -420, 0));
        var barJp = Add(barBg, "Bar").AddComponent<UITextureSprite>();
        barJp.SetDimensions(560, 24);
        barJp.Type = SpriteType.Filled;
        AddCommon(japan);
    }

    private static void AddCommon(SceneObject root)
    {
        Label(Add(root, "Progress", new Vector3(0, -470, 0)), 28);
        Label(Add(root, "Version", new Vector3(0, -600, 0)), 24);
        var messageBox = Add(root, "MessageBox");
        Label(Add(messageBox, "TXT_Message", new Vector3(0, 60, 0)), 30).Overflow = Quorvel.UI.Text.TextOverflow.GrowHeight;
        Label(Add(Button(messageBox, "BTN_Confirm", new Vector3(0, -80, 0)), "Label"), 30);
        Button(messageBox, "BTN_Upload", new Vector3(200, -80, 0));
        var queryBox = Add(root, "QueryBox");
        Label(Add(queryBox, "TXT_Message", new Vector3(0, 60, 0)), 30).Overflow = Quorvel.UI.Text.TextOverflow.GrowHeight;
        Label(Add(Button(queryBox, "BTN_Confirm", new Vector3(120, -80, 0)), "Label"), 30).Text = "确定";
        Label(Add(Button(queryBox, "BTN_Cancel", new Vector3(-120, -80, 0)), "Label"), 30).Text = "取消";
    }

    private static SceneObject Button(SceneObject parent, string name, Vector3 position)
    {
        var button = Add(parent, name, position);
        HitArea(button, 200, 64);
        button.AddComponent<UIButton>();
        return button;
    }

    // An undrawn sprite: the pointer reaches only raycast-target widgets, and a button's caption is its child.
    private static void HitArea(SceneObject button, int width, int height)
    {
        var hit = button.AddComponent<UITextureSprite>();
        hit.SetDimensions(width, height);
        hit.RaycastTarget = true;
    }

    private static UILabel Label(SceneObject target, int size)
    {
        var label = target.AddComponent<UILabel>();
        label.FontSize = size;
        label.SetDimensions(680, size + 8);
        label.Alignment = Quorvel.UI.Text.TextAlignment.Center;
        return label;
    }

    private static SceneObject Add(SceneObject parent, string name, Vector3 position = default)
    {
        var child = new SceneObject(parent.Host, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
