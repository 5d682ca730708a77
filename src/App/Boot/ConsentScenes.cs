/*
 * Builds the two consent pages from code, each under the root the caller passes in, using the
 * child, label and button helpers of SceneParts. Each method makes the page object, fills its
 * boxes, attaches the component that runs the page and returns the page. Object names act as the
 * contract: StageShotsPass finds several of these boxes and buttons by full path and skips a path
 * it cannot find, so a renamed object is missed without an error.
 */
using Quorvel.Engine.Scenes;
using static Quorvel.App.Boot.SceneParts;

namespace Quorvel.App.Boot;

/// <summary>The consent pages of both editions as scene objects, their parts named as the pages look them up.</summary>
internal static class ConsentScenes
{
    /// <summary>The mainland page: consent box with five links, leave box, permission page.</summary>
    public static SceneObject China(SceneObject root)
    {
        var page = Child(root, "PolicyUI");
        var box1 = Child(page, "QueryBox1");
        Label(Child(box1, "Text", 0, 220), "欢迎来到 Quorvel！请阅读并同意以下协议后开始游戏。", 30);
        var links = new[] { ("RuleButton1", "用户协议"), ("PrivacyButton1", "隐私政策"), ("ChildrenPrivacyButton1", "儿童隐私"),
            ("ThirdButton1", "第三方SDK"), ("PersonalInfoButton1", "个人信息") };
        // Three links to a row, 240 apart for buttons 220 wide: index 2 lands at (240, 100), and
        // index 3 wraps to (-240, 20).
        for (var i = 0; i < links.Length; i++) Button(box1, links[i].Item1, links[i].Item2, -240 + (i % 3) * 240, 100 - (i / 3) * 80);
        Button(box1, "ConfirmButton1", "同意", 140, -120);
        Button(box1, "CancelButton1", "不同意", -140, -120);
        var box2 = Child(page, "QueryBox2");
        Label(Child(box2, "Text", 0, 220), "不同意协议将无法进入游戏，确定离开吗？", 30);
        var links2 = new[] { ("RuleButton2", "用户协议"), ("PrivacyButton2", "隐私政策"), ("ChildrenPrivacyButton2", "儿童隐私"),
            ("ThirdButton2", "第三方SDK"), ("PersonalInfoButton2", "个人信息") };
        for (var i = 0; i < links2.Length; i++) Button(box2, links2[i].Item1, links2[i].Item2, -240 + (i % 3) * 240, 100 - (i / 3) * 80);
        // In this box confirming means leaving, and cancelling goes back.
        Button(box2, "ConfirmButton2", "离开", 140, -120);
        Button(box2, "CancelButton2", "返回", -140, -120);
        var permissions = Child(page, "PermissionPage");
        Label(Child(permissions, "Title", 0, 400), "游戏需要以下权限", 36);
        var table = Child(permissions, "PermissionTable", 0, 300);
        table.AddComponent<Quorvel.UI.Widgets.UITable>().Columns = 1;
        var template = Child(permissions, "PermissionTemplate");
        Label(Child(template, "Name", 0, 20), "", 30);
        Label(Child(template, "Desc", 0, -20), "", 24);
        Child(template, "Icon", -280, 0).AddComponent<Quorvel.UI.Widgets.UITextureSprite>();
        // Only the template is switched off here; both boxes and the permission page are returned
        // active.
        template.SetActive(false);
        Button(permissions, "PermissionConfirmButton", "确定", 0, -400);
        // Attached last, when the page's whole tree exists and the template is already inactive.
        page.AddComponent<PolicyCheckUI>();
        return page;
    }

    /// <summary>The Japanese page: consent box with two tick boxes and their links, leave box.</summary>
    public static SceneObject Japan(SceneObject root)
    {
        var page = Child(root, "PolicyUIJapan");
        var box1 = Child(page, "QueryBox1");
        Label(Child(box1, "Text", 0, 220), "利用規約とプライバシーポリシーに同意してください。", 30);
        // RuleButton is the tick box and RuleButton1 the link to the text; the privacy pair
        // follows the same naming. The tick is a separate object, RuleState, not part of the
        // caption.
        Button(box1, "RuleButton", "□ 利用規約に同意", -120, 100);
        Label(Child(box1, "RuleState", -280, 100), "✓", 36);
        Button(box1, "RuleButton1", "利用規約", 200, 100);
        Button(box1, "PrivacyButton", "□ プライバシー", -120, 20);
        Label(Child(box1, "PrivacyState", -280, 20), "✓", 36);
        Button(box1, "PrivacyButton1", "プライバシー", 200, 20);
        Button(box1, "ConfirmButton1", "同意する", 140, -120);
        Button(box1, "CancelButton1", "同意しない", -140, -120);
        var box2 = Child(page, "QueryBox2");
        Label(Child(box2, "Text", 0, 220), "同意しないとゲームを開始できません。終了しますか？", 30);
        Button(box2, "ConfirmButton2", "終了", 140, -120);
        Button(box2, "CancelButton2", "戻る", -140, -120);
        page.AddComponent<PolicyCheckUIJapan>();
        return page;
    }
}
