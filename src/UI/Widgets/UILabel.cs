using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;
using Quorvel.UI.Rendering;
using Quorvel.UI.Text;

namespace Quorvel.UI.Widgets;

/// <summary>
/// Text drawn from the shared glyph atlas, laid out in the widget's rectangle with an overflow
/// mode. Growing modes resize the widget to the text as soon as the text changes, so its width
/// and height can be read right after assigning <see cref="Text"/>.
/// </summary>
public sealed partial class UILabel : UIWidget
{
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private int _fontSize = 20;
    private TextOverflow _overflow = TextOverflow.Shrink;
    private TextAlignment _alignment = TextAlignment.Left;
    private float _spacingX;
    private float _spacingY;
    private int _maxLineCount;
    private string _font = string.Empty;
    private bool _layoutDirty = true;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set => SetLayoutField(ref _text, value ?? string.Empty);
    }

    /// <summary>Font size in UI units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => SetLayoutField(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>What the label does with text that does not fit.</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetLayoutField(ref _overflow, value);
    }

    /// <summary>Horizontal alignment of the lines.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetLayoutField(ref _alignment, value);
    }

    /// <summary>Extra space after each character.</summary>
    public float SpacingX
    {
        get => _spacingX;
        set => SetLayoutField(ref _spacingX, value);
    }

    /// <summary>Extra space between lines.</summary>
    public float SpacingY
    {
        get => _spacingY;
        set => SetLayoutField(ref _spacingY, value);
    }

    /// <summary>Most lines shown; 0 for no limit.</summary>
    public int MaxLineCount
    {
        get => _maxLineCount;
        set => SetLayoutField(ref _maxLineCount, Math.Max(0, value));
    }

    /// <summary>Name of a font registered with the UI system; empty for the default font set.</summary>
    public string Font
    {
        get => _font;
        set => SetLayoutField(ref _font, value ?? string.Empty);
    }

    /// <summary>The layout of the current text (after <see cref="ProcessText"/>).</summary>
    public TextLayout Layout
    {
        get
        {
            ProcessText();
            return _layout;
        }
    }

    /// <summary>Size the text takes, in UI units.</summary>
    public Vector2 PrintedSize => new(Layout.Width, Layout.Height);

    /// <summary>Lays the text out now when something changed, resizing the widget for the growing modes.</summary>
    public void ProcessText()
    {
        if (!_layoutDirty)
        {
            return;
        }
        var atlas = ResolveAtlas();
        if (atlas is null)
        {
            return;
        }
        _layoutDirty = false;
        var settings = new TextLayoutSettings(_fontSize, Width, Height, _overflow, _alignment, _spacingX, _spacingY, _maxLineCount);
        _layout.Run(atlas, _text, settings);
        switch (_overflow)
        {
            case TextOverflow.GrowFreely:
                SetDimensionsQuietly((int)MathF.Ceiling(_layout.Width), (int)MathF.Ceiling(_layout.Height));
                break;
            case TextOverflow.GrowHeight:
                SetDimensionsQuietly(Width, (int)MathF.Ceiling(_layout.Height));
                break;
            default:
                break;
        }
        MarkAsChanged();
    }

    /// <inheritdoc />
    public override TextureHandle GetTexture(UITextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var atlas = ResolveAtlas();
        return atlas is null || atlas.Pages.Count == 0 ? TextureHandle.None : textures.Get(atlas.Pages[0]);
    }

    /// <inheritdoc />
    protected override void OnDimensionsChanged()
    {
        if (_overflow != TextOverflow.GrowFreely)
        {
            _layoutDirty = true;
            ProcessText();
        }
    }

    private void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _layoutDirty = true;
        ProcessText();
        MarkAsChanged();
    }

    private GlyphAtlas? ResolveAtlas() => UIFonts.Resolve(_font);
}
