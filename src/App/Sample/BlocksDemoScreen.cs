using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Assets;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using static Quorvel.App.Sample.BlocksDemoLayout;

namespace Quorvel.App.Sample;

/// <summary>
/// The UI building blocks' demo screen ("--screen blocks"): an inverse sliced frame, a tab
/// controller with gears, a long list in a vertical wrap grid, a horizontal strip, a speech
/// bubble and a wall clock, over the sample atlas.
/// </summary>
public static partial class BlocksDemoScreen
{
    /// <summary>Builds the demo under a new UI root in <paramref name="host"/>.</summary>
    public static SceneObject Show(EngineHost host, string uiFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        UIComponents.Register();
        SpriteAtlas atlas = UIAtlasLoader.Load(Path.Combine(uiFolder, "sample_atlas.json"));
        var build = new Builder(host, atlas);
        return build.Screen();
    }

    private sealed partial class Builder(EngineHost host, SpriteAtlas atlas)
    {
        private SceneObject Child(string name, Transform parent, Vector2 position, bool active = true)
        {
            var obj = new SceneObject(host, name);
            obj.SetActive(active);
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Transform.LocalPosition = new Vector3(position, 0);
            return obj;
        }

        private T Sprite<T>(string name, Transform parent, Vector2 position, Vector2 size, string sprite, SpriteType type, int depth)
            where T : UIAtlasSprite, new()
        {
            var widget = Child(name, parent, position).AddComponent<T>();
            widget.Atlas = atlas;
            widget.SpriteName = sprite;
            widget.Type = type;
            widget.SetDimensions((int)size.X, (int)size.Y);
            widget.Depth = depth;
            return widget;
        }

        private UILabel Label(string name, Transform parent, Vector2 position, string text, int size, int depth)
        {
            var label = Child(name, parent, position).AddComponent<UILabel>();
            label.Overflow = TextOverflow.GrowFreely;
            label.FontSize = size;
            label.Color = new Color(0.15f, 0.12f, 0.12f);
            label.Depth = depth;
            label.Text = text;
            return label;
        }

        private (SceneObject View, UIScrollView Scroll) ScrollView(string name, Transform parent, Vector2 position, Vector2 size, ScrollMovement movement, int depth)
        {
            var view = Child(name, parent, position);
            var panel = view.AddComponent<UIPanel>();
            panel.Depth = depth;
            panel.Clipping = UIClipping.Clip;
            panel.ClipRegion = new Vector4(0, 0, size.X, size.Y);
            var scroll = view.AddComponent<UIScrollView>();
            scroll.Movement = movement;
            scroll.DragEffect = ScrollDragEffect.None;
            return (view, scroll);
        }
    }
}
