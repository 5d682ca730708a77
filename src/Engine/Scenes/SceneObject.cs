using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, an active flag, a layer, a <see cref="Transform"/> and
/// the components that give it behaviour.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly EngineHost _host;
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Creates an active object at the root of the current world's scene.</summary>
    public SceneObject(string name = "New Object")
        : this(EngineHost.Current, name)
    {
    }

    /// <summary>Creates an active object at the root of <paramref name="host"/>'s scene.</summary>
    public SceneObject(EngineHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(name);
        _host = host;
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        _activeInHierarchy = true;
        host.Scenes.RootList.Add(this);
    }

    /// <summary>
    /// Creates an object for content building: under <paramref name="parent"/> (null: a root),
    /// with its own active flag, before any component exists.
    /// </summary>
    internal SceneObject(EngineHost host, string name, Transform? parent, bool activeSelf)
    {
        _host = host;
        _name = name;
        _activeSelf = activeSelf;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is null)
        {
            _activeInHierarchy = activeSelf;
            host.Scenes.RootList.Add(this);
        }
        else
        {
            Transform.AttachToParent(parent);
            _activeInHierarchy = activeSelf && parent.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>Creates a template: an object outside the scene that never runs hooks and is only copied.</summary>
    internal static SceneObject CreateTemplate(EngineHost host, string name, bool activeSelf)
    {
        var template = new SceneObject(host, name, null, activeSelf);
        host.Scenes.RootList.Remove(template);
        template._activeInHierarchy = false;
        template.IsTemplate = true;
        return template;
    }

    /// <summary>True for a template object (see <see cref="EngineObject.Instantiate{T}(T)"/>); it is not part of any scene.</summary>
    public bool IsTemplate { get; private set; }

    /// <inheritdoc />
    public override EngineHost Host => _host;

    /// <inheritdoc />
    public override string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The object's position in the hierarchy and in space.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Layer number 0–31 (cameras and raycasts filter on it).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>True when the object, a root, stays alive when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The object's components, its transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Finds an active object by name, or by a path "root/child/grandchild" (a leading "/" anchors it at a root).</summary>
    public static SceneObject? Find(string nameOrPath) => EngineHost.Current.Scenes.Find(nameOrPath);

    /// <summary>Sets the object's own active flag, running enable or disable hooks on everything below it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        var parent = Transform.Parent;
        UpdateActiveInHierarchy(!Transform.Root.SceneObject.IsTemplate && (parent is null || parent.SceneObject.ActiveInHierarchy));
    }

    /// <summary>Recomputes the hierarchy activity below a changed parent and runs the hooks it calls for.</summary>
    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        var active = parentActive && _activeSelf;
        if (active == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = active;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshState();
            // A hook may have switched the object back; the inner call has already done the work.
            if (_activeInHierarchy != active)
            {
                return;
            }
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.UpdateActiveInHierarchy(_activeInHierarchy);
        }
    }
}
