namespace Quorvel.Engine.Scenes;

/// <summary>The lifecycle hooks of a behaviour, in the order a behaviour's life runs through them.</summary>
public enum LifecycleHook
{
    /// <summary>Creation.</summary>
    Awake,

    /// <summary>Became active and enabled.</summary>
    OnEnable,

    /// <summary>First start, before the first update.</summary>
    Start,

    /// <summary>Per-frame update.</summary>
    Update,

    /// <summary>Per-frame update after routines.</summary>
    LateUpdate,

    /// <summary>Stopped being active and enabled.</summary>
    OnDisable,

    /// <summary>Destroyed.</summary>
    OnDestroy,

    /// <summary>The application is quitting.</summary>
    OnApplicationQuit,
}
