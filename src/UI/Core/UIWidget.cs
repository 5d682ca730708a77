using Quorvel.Engine.Content;
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Core;

/// <summary>Called after a widget's fill with the widget, the vertex count before the fill, and the three lists.</summary>
public delegate void UIPostFill(UIWidget widget, int bufferOffset, List<Vector3> verts, List<Vector2> uvs, List<Color32> cols);

/// <summary>
/// A rectangle of the UI with a size, a pivot, a depth inside its panel and a colour. Subclasses
/// draw by overriding <see cref="OnFill"/>; the geometry is rebuilt only after
/// <see cref="MarkAsChanged"/>.
/// </summary>
public partial class UIWidget : Behaviour
{
    private int _width = 100;
    private int _height = 100;
    private UIPivot _pivot = UIPivot.Center;
    private int _depth;
    private Color _color = Color.White;
    private UIPanel? _panel;
    private bool _geometryDirty = true;
    private Vector4 _drawRegion = new(0, 0, 1, 1);

    /// <summary>Width in UI units (at least 2).</summary>
    public int Width
    {
        get => _width;
        set => SetDimension(ref _width, value);
    }

    /// <summary>Height in UI units (at least 2).</summary>
    public int Height
    {
        get => _height;
        set => SetDimension(ref _height, value);
    }

    /// <summary>The point of the rectangle that sits at the transform's position.</summary>
    public UIPivot Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Drawing order inside the panel: higher depths draw on top and receive the pointer first.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth != value)
            {
                _depth = value;
                _panel?.MarkOrderChanged();
            }
        }
    }

    /// <summary>Tint colour, alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The colour's alpha.</summary>
    [ContentIgnore]
    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = value };
    }

    /// <summary>Alpha multiplied by the panel's alpha.</summary>
    public float FinalAlpha => _color.A * (_panel?.FinalAlpha ?? 1f);

    /// <summary>Whether the input router may hit this widget (event components switch it on).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The panel that draws this widget: the nearest panel on this object or above it.</summary>
    public UIPanel? Panel => _panel;

    /// <summary>Called after every fill (<see cref="UIPostFill"/>).</summary>
    [ContentIgnore]
    public UIPostFill? OnPostFill { get; set; }

    /// <summary>The texture the geometry samples, uploaded through <paramref name="textures"/>; none draws untextured (white).</summary>
    public virtual TextureHandle GetTexture(UITextures textures) => TextureHandle.None;

    /// <summary>The geometry of the last fill.</summary>
    public UIGeometry Geometry { get; } = new();

    /// <summary>True when the geometry must be rebuilt before the next draw.</summary>
    public bool IsGeometryDirty => _geometryDirty;

    /// <summary>Asks for the geometry to be rebuilt before the next draw.</summary>
    public void MarkAsChanged() => _geometryDirty = true;

    /// <summary>
    /// Appends this widget's quads in local space and ends by calling
    /// <see cref="InvokePostFill"/>, as overrides do; the base widget draws nothing.
    /// </summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        ArgumentNullException.ThrowIfNull(verts);
        InvokePostFill(verts.Count, verts, uvs, cols);
    }

    /// <summary>Calls <see cref="OnPostFill"/>, when set, with the vertex count from before the fill.</summary>
    protected void InvokePostFill(int bufferOffset, List<Vector3> verts, List<Vector2> uvs, List<Color32> cols) =>
        OnPostFill?.Invoke(this, bufferOffset, verts, uvs, cols);

    /// <summary>Sets width and height in one step.</summary>
    public void SetDimensions(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Assigns a field and marks the geometry changed when the value differs.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _geometryDirty = true;
        }
    }

    /// <summary>Runs after the width or height changed (labels lay their text out again).</summary>
    protected virtual void OnDimensionsChanged()
    {
    }

    /// <summary>Sets width and height without calling <see cref="OnDimensionsChanged"/> (a label growing to its text).</summary>
    protected void SetDimensionsQuietly(int width, int height)
    {
        Set(ref _width, Math.Max(2, width));
        Set(ref _height, Math.Max(2, height));
    }

    /// <summary>The drawing colour: <see cref="Color"/> with <see cref="FinalAlpha"/>, in 8 bits per channel.</summary>
    protected Color32 DrawColor => (_color with { A = FinalAlpha }).ToColor32();

    private void SetDimension(ref int field, int value)
    {
        var clamped = Math.Max(2, value);
        if (field != clamped)
        {
            field = clamped;
            _geometryDirty = true;
            OnDimensionsChanged();
        }
    }
}
