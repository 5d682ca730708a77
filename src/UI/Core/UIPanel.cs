using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.UI.Core;

/// <summary>
/// Draws the widgets below it as one group, in depth order, optionally clipped to a rectangle.
/// Scrolling moves the panel and shifts its <see cref="ClipOffset"/> the other way, so the
/// clip rectangle stays put while the content moves; <see cref="ClipMoved"/> reports it.
/// </summary>
public sealed partial class UIPanel : Behaviour
{
    private readonly List<UIWidget> _widgets = [];
    private int _depth;
    private float _alpha = 1f;
    private Vector2 _clipOffset;
    private bool _orderDirty = true;

    /// <summary>Drawing order among panels: higher depths draw on top and receive the pointer first.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Alpha applied to every widget of the panel (multiplied by parent panels').</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped != _alpha)
            {
                _alpha = clamped;
                MarkAllChanged();
            }
        }
    }

    /// <summary>The panel's alpha times the alpha of the panels above it.</summary>
    public float FinalAlpha => _alpha * (ParentPanel?.FinalAlpha ?? 1f);

    /// <summary>Whether the widgets are cut to <see cref="ClipRegion"/>.</summary>
    public UIClipping Clipping { get; set; }

    /// <summary>The clip rectangle in local space before the offset: centre x, centre y, width, height.</summary>
    public Vector4 ClipRegion { get; set; } = new(0, 0, 300, 200);

    /// <summary>Shift of the clip rectangle; scrolling changes it, and each change raises <see cref="ClipMoved"/>.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset != value)
            {
                _clipOffset = value;
                ClipMoved?.Invoke(this);
            }
        }
    }

    /// <summary>Raised whenever the clip offset changes (scroll views, recycling grids listen).</summary>
    public event Action<UIPanel>? ClipMoved;

    /// <summary>The widgets this panel draws.</summary>
    public IReadOnlyList<UIWidget> Widgets => _widgets;

    /// <summary>The nearest panel above this one.</summary>
    public UIPanel? ParentPanel => Transform.Parent?.SceneObject.GetComponentInParent<UIPanel>();

    /// <summary>Marks every widget's geometry changed (after alpha changes).</summary>
    public void MarkAllChanged()
    {
        foreach (var widget in _widgets)
        {
            widget.MarkAsChanged();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        _sequence = UISystem.Of(Host).NextSequence();
        UISystem.Of(Host).AddPanel(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        UISystem.Of(Host).RemovePanel(this);
        base.OnDisable();
    }

    internal void AddWidget(UIWidget widget)
    {
        widget.Sequence = UISystem.Of(Host).NextSequence();
        _widgets.Add(widget);
        _orderDirty = true;
    }

    internal void RemoveWidget(UIWidget widget)
    {
        _widgets.Remove(widget);
    }

    internal void MarkOrderChanged() => _orderDirty = true;
}
