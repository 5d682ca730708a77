using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Geometry;
using Quorvel.UI.Text;

namespace Quorvel.UI.Rendering;

/// <summary>
/// Draws lines of text straight onto a render target with a glyph atlas, for what is drawn outside
/// any panel (notification toasts, overlays): the same fonts as the labels, so Chinese and Japanese
/// text draws as it does in the UI. Positions are target pixels with the origin at the top-left.
/// </summary>
public sealed class UIScreenText
{
    private readonly GlyphAtlas _atlas;
    private readonly List<Vector3> _verts = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _cols = [];
    private int[] _indices = [];
    private UITextures? _textures;

    /// <summary>Draws with <paramref name="atlas"/>'s fonts.</summary>
    public UIScreenText(GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        _atlas = atlas;
    }

    /// <summary>The width in pixels of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    public float Measure(string text, int size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += _atlas.Advance(rune.Value, size);
        }
        return width;
    }

    /// <summary>
    /// Draws <paramref name="text"/> as one line whose top-left corner is at (<paramref name="x"/>,
    /// <paramref name="y"/>); characters past <paramref name="maxWidth"/> pixels are left out.
    /// </summary>
    public void Draw(IRenderer renderer, string text, float x, float y, int size, Color32 color, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(text);
        if (_textures is null || _textures.Renderer != renderer) _textures = new UITextures(renderer);
        _verts.Clear();
        _uvs.Clear();
        _cols.Clear();
        var baseline = y + _atlas.Ascent(size);
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            var advance = _atlas.Advance(rune.Value, size);
            if (pen + advance - x > maxWidth) break;
            var glyph = _atlas.GetGlyph(rune.Value, size);
            // Labels draw from the atlas's first page only; so do these lines.
            if (!glyph.IsEmpty && glyph.Page == 0)
            {
                var left = pen + glyph.OffsetX;
                var top = baseline - glyph.OffsetY;
                QuadWriter.Add(_verts, _uvs, _cols, left, top, left + glyph.Width, top + glyph.Height, glyph.U0, glyph.V0, glyph.U1, glyph.V1, color);
            }
            pen += advance;
        }
        if (_verts.Count == 0 || _atlas.Pages.Count == 0) return;
        var texture = _textures.Get(_atlas.Pages[0]);
        var quads = _verts.Count / 4;
        if (_indices.Length < quads * 6)
        {
            _indices = new int[Math.Max(quads, _indices.Length / 3) * 6];
            QuadWriter.WriteIndices(_indices, 0);
        }
        renderer.DrawTriangles(new TriangleBatch(texture, CollectionsMarshal.AsSpan(_verts), CollectionsMarshal.AsSpan(_uvs), CollectionsMarshal.AsSpan(_cols),
            _indices.AsSpan(0, quads * 6), Matrix4x4.Identity, default));
    }
}
