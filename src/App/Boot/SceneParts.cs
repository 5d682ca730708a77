using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Widgets;

namespace Quorvel.App.Boot;

/// <summary>Small builders of the boot scenes' objects: a UI root, labelled buttons and boxes.</summary>
internal static class SceneParts
{
    /// <summary>A UI root with its panel, sized for a phone held upright.</summary>
    public static SceneObject UIRootObject(EngineHost host, string name)
    {
        var root = new SceneObject(host, name);
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        return root;
    }

    /// <summary>A child object at a position.</summary>
    public static SceneObject Child(SceneObject parent, string name, float x = 0, float y = 0)
    {
        var child = new SceneObject(parent.Host, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(x, y, 0);
        return child;
    }

    /// <summary>A label on <paramref name="target"/>.</summary>
    public static UILabel Label(SceneObject target, string text, int size = 30)
    {
        var label = target.AddComponent<UILabel>();
        label.FontSize = size;
        label.SetDimensions(640, size + 8);
        label.Alignment = Quorvel.UI.Text.TextAlignment.Center;
        label.Text = text;
        return label;
    }

    /// <summary>A button with a caption.</summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, float x, float y)
    {
        var button = Child(parent, name, x, y);
        var hit = button.AddComponent<UITextureSprite>();
        hit.SetDimensions(220, 60);
        hit.RaycastTarget = true;
        button.AddComponent<UIButton>();
        Label(Child(button, "Label"), caption, 28);
        return button;
    }
}
