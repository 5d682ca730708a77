/*
 * Checks that a screen built from UI components survives being written as a YAML template and
 * instantiated again. The single test builds a tree in code, passes it through ContentWriter,
 * ContentLoader and Instantiate, then looks the copies up by child name and compares their
 * properties. Besides plain values it covers references between objects of the tree, which must
 * point into the copy, and an event handler, which is not carried over.
 */
using System.Numerics;
using Quorvel.Engine.Content;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Content;

public class UITemplateTests
{
    [Fact]
    public void EveryComponent_RoundTripsThroughATemplate()
    {
        using var world = new UIWorld();
        // Registration comes before both the write and the load, which work on these component
        // types.
        UIComponents.Register();
        var root = new SceneObject(world.Host, "Screen");
        root.AddComponent<UIRoot>().FitHeight = true;
        var panel = root.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(1, 2, 300, 400);
        var scroll = root.AddComponent<UIScrollView>();
        scroll.Movement = ScrollMovement.Unrestricted;
        var label = Child(root, "Label").AddComponent<UILabel>();
        // Non-ASCII text also puts the encoding of the YAML to the test.
        label.Text = "こんにちは";
        label.Overflow = TextOverflow.GrowHeight;
        label.Color = new Color(0.5f, 0.25f, 1, 1);
        var sprite = Child(root, "Sprite").AddComponent<UIAtlasSprite>();
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = FillDirection.Radial360;
        sprite.Flip = SpriteFlip.Both;
        sprite.SpriteName = "box";
        var slider = sprite.SceneObject.AddComponent<UISlider>();
        // A reference to a component on the same object; the copy has to resolve it to its own
        // sprite.
        slider.Foreground = sprite;
        slider.Value = 0.4f;
        var item = Child(root, "Item");
        item.AddComponent<UIWidget>().Pivot = UIPivot.TopLeft;
        item.AddComponent<UIButton>();
        // A delegate is code rather than content; it is set here so that the null check on the
        // copy means something.
        item.AddComponent<UIEventListener>().OnClick = _ => { };
        item.AddComponent<UIDragScrollView>();
        var drag = item.AddComponent<UIDragDropItem>();
        drag.Restriction = UIDragRestriction.Vertical;
        // Points from a child back up to the root, so the template has to express a reference to
        // an ancestor.
        drag.DragParent = root.Transform;
        Child(root, "Table").AddComponent<UITable>().Columns = 3;
        Child(root, "Raw").AddComponent<UIRawImage>().UVRect = new Rect(0, 0, 0.5f, 0.5f);
        Child(root, "Texture").AddComponent<UITextureSprite>().Invert = true;

        var yaml = new ContentWriter().WriteTemplate(root);
        // The text is loaded in the same host, so the original and the copy exist side by side and
        // a reference left on the original would be noticed.
        var copy = EngineObject.Instantiate(new ContentLoader(world.Host).LoadTemplate(yaml, "screen.yaml"));

        Assert.True(copy.GetComponent<UIRoot>()!.FitHeight);
        Assert.Equal(new Vector4(1, 2, 300, 400), copy.GetComponent<UIPanel>()!.ClipRegion);
        Assert.Equal(ScrollMovement.Unrestricted, copy.GetComponent<UIScrollView>()!.Movement);
        var copiedLabel = copy.Transform.Find("Label")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal(("こんにちは", TextOverflow.GrowHeight), (copiedLabel.Text, copiedLabel.Overflow));
        var copiedSprite = copy.Transform.Find("Sprite")!.SceneObject.GetComponent<UIAtlasSprite>()!;
        Assert.Equal((SpriteType.Filled, FillDirection.Radial360, SpriteFlip.Both, "box"), (copiedSprite.Type, copiedSprite.FillDirection, copiedSprite.Flip, copiedSprite.SpriteName));
        var copiedSlider = copiedSprite.SceneObject.GetComponent<UISlider>()!;
        // Assert.Same compares identity: a slider still tied to the original sprite would fail
        // even though the two sprites have equal values.
        Assert.Same(copiedSprite, copiedSlider.Foreground);
        // Exact equality is intended: 0.4f must come back from its text form as the same float.
        Assert.Equal(0.4f, copiedSlider.Value);
        var copiedDrag = copy.Transform.Find("Item")!.SceneObject.GetComponent<UIDragDropItem>()!;
        Assert.Equal(UIDragRestriction.Vertical, copiedDrag.Restriction);
        // The root reference has become the copy's root, not the original's.
        Assert.Same(copy.Transform, copiedDrag.DragParent);
        // The listener component itself is restored; only its handler is missing.
        Assert.Null(copy.Transform.Find("Item")!.SceneObject.GetComponent<UIEventListener>()!.OnClick);
        Assert.Equal(3, copy.Transform.Find("Table")!.SceneObject.GetComponent<UITable>()!.Columns);
        Assert.Equal(new Rect(0, 0, 0.5f, 0.5f), copy.Transform.Find("Raw")!.SceneObject.GetComponent<UIRawImage>()!.UVRect);
        Assert.True(copy.Transform.Find("Texture")!.SceneObject.GetComponent<UITextureSprite>()!.Invert);
    }

    /// <summary>
    /// Creates the child in the parent's host and attaches it with its local transform kept. Names
    /// must be unique under the root, since the assertions find the copies by name.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(parent.Host, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
