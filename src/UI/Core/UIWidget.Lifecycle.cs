using Quorvel.Engine.Scenes;

namespace Quorvel.UI.Core;

public partial class UIWidget
{
    private SceneObject? _lastParent;

    /// <summary>The panel's draw order: set by the panel when it sorts.</summary>
    internal int DrawOrder { get; set; }

    /// <summary>Registration order, which breaks depth ties.</summary>
    internal long Sequence { get; set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        _lastParent = Transform.Parent?.SceneObject;
        AttachToPanel();
        Transform.Changed += OnTransformChanged;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Transform.Changed -= OnTransformChanged;
        _panel?.RemoveWidget(this);
        _panel = null;
        base.OnDisable();
    }

    /// <summary>Rebuilds the geometry now when it is marked changed; returns whether it did.</summary>
    public bool UpdateGeometry()
    {
        if (!_geometryDirty)
        {
            return false;
        }
        _geometryDirty = false;
        Geometry.Clear();
        OnFill(Geometry.Verts, Geometry.Uvs, Geometry.Cols);
        return true;
    }

    /// <summary>Finds the panel again, after the widget moved to another parent.</summary>
    public void ParentHasChanged()
    {
        var panel = SceneObject.GetComponentInParent<UIPanel>();
        if (panel == _panel)
        {
            return;
        }
        _panel?.RemoveWidget(this);
        _panel = null;
        AttachToPanel();
    }

    private void AttachToPanel()
    {
        _panel = SceneObject.GetComponentInParent<UIPanel>();
        _panel?.AddWidget(this);
        _geometryDirty = true;
    }

    private void OnTransformChanged(Transform transform)
    {
        if (transform.Parent?.SceneObject != _lastParent)
        {
            _lastParent = transform.Parent?.SceneObject;
            ParentHasChanged();
        }
    }
}
