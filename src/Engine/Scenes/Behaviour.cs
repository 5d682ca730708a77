namespace Quorvel.Engine.Scenes;

/// <summary>
/// A component with the frame lifecycle: <see cref="Awake"/> once its object is active,
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first update, then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, and <see cref="OnDisable"/>
/// and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract partial class Behaviour : Component
{
    /// <summary>Whether the behaviour takes part in the frame; disabling runs <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => !HasFlag(ObjectFlags.Disabled);
        set
        {
            if (Enabled == value)
            {
                return;
            }
            SetFlag(ObjectFlags.Disabled, !value);
            if (IsAttached)
            {
                RefreshState();
            }
        }
    }

    /// <summary>True when the behaviour is enabled, its object is active in the hierarchy, and it is not being destroyed.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroying && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Runs once, when the behaviour is added to an active object or its object first becomes active.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, on the frame step after the behaviour was first enabled, before its first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs every frame after all updates and routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Runs each time the behaviour stops being active and enabled, including before destruction.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the behaviour (or its object) is destroyed, if it was ever awake.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the application loses (true) or regains (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs once before the application quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }
}
