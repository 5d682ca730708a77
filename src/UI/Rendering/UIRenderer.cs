using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Rendering;

/// <summary>
/// Draws a world's UI: panel by panel in depth order, each panel's widgets in depth order,
/// consecutive widgets with the same texture merged into one batch, cut by the panel's clip
/// rectangle. Widget geometry is rebuilt only when a widget changed, and a steady frame
/// allocates nothing.
/// </summary>
public sealed class UIRenderer
{
    private readonly GrowableBuffer<Vector3> _positions = new(4096);
    private readonly GrowableBuffer<Vector2> _uvs = new(4096);
    private readonly GrowableBuffer<Color32> _colors = new(4096);
    private readonly GrowableBuffer<int> _indices = new(6144);
    private TextureHandle _batchTexture;

    /// <summary>Creates a renderer that draws through <paramref name="renderer"/>.</summary>
    public UIRenderer(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Textures = new UITextures(renderer);
    }

    /// <summary>The textures uploaded for the UI.</summary>
    public UITextures Textures { get; }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Widgets whose geometry was rebuilt during the last <see cref="Render"/>.</summary>
    public int LastRebuildCount { get; private set; }

    /// <summary>Draws every enabled panel of <paramref name="ui"/> into the renderer's current target.</summary>
    public void Render(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        LastBatchCount = 0;
        LastRebuildCount = 0;
        var (width, height) = Textures.Renderer.TargetSize;
        var toPixels = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0);
        var panels = ui.Panels;
        for (var p = 0; p < panels.Count; p++)
        {
            DrawPanel(panels[p], toPixels, width, height);
        }
    }

    private void DrawPanel(UIPanel panel, in Matrix4x4 toPixels, int width, int height)
    {
        panel.SortWidgets();
        var scissor = UIScissor.For(panel, toPixels, width, height, out var hidden);
        if (hidden)
        {
            return;
        }
        var widgets = panel.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var rebuilt = widget.UpdateGeometry();
            if (rebuilt)
            {
                LastRebuildCount++;
            }
            var geometry = widget.Geometry;
            if (!geometry.HasVertices || widget.FinalAlpha <= 0.001f)
            {
                continue;
            }
            geometry.ApplyTransform(widget.Transform.LocalToWorldMatrix, rebuilt);
            var texture = widget.GetTexture(Textures);
            if (texture != _batchTexture && _indices.Count > 0)
            {
                Flush(toPixels, scissor);
            }
            _batchTexture = texture;
            Append(geometry);
        }
        Flush(toPixels, scissor);
    }

    private void Append(UIGeometry geometry)
    {
        var first = _positions.Count;
        var world = CollectionsMarshal.AsSpan(geometry.WorldVerts);
        world.CopyTo(_positions.Append(world.Length));
        CollectionsMarshal.AsSpan(geometry.Uvs)[..world.Length].CopyTo(_uvs.Append(world.Length));
        CollectionsMarshal.AsSpan(geometry.Cols)[..world.Length].CopyTo(_colors.Append(world.Length));
        QuadWriter.WriteIndices(_indices.Append(world.Length / 4 * 6), first);
    }

    private void Flush(in Matrix4x4 toPixels, RectInt scissor)
    {
        if (_indices.Count > 0)
        {
            var batch = new TriangleBatch(_batchTexture, _positions.Span, _uvs.Span, _colors.Span, _indices.Span, toPixels, scissor);
            Textures.Renderer.DrawTriangles(batch);
            LastBatchCount++;
        }
        _positions.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
