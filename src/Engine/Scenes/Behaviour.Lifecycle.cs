namespace Quorvel.Engine.Scenes;

public abstract partial class Behaviour
{
    private bool _awoken;
    private bool _enabledNotified;
    private bool _started;
    private bool _startQueued;

    // Slot of this behaviour in each of the scheduler's phase lists, -1 when not listed (see PhaseList).
    internal PhaseSlotArray PhaseSlots = PhaseSlotArray.Empty;

    internal bool HasStarted => _started;

    internal bool IsAwake => _awoken;

    /// <summary>
    /// Moves the behaviour to the state its object's activity and its own flag call for. Every
    /// hook sets its flag before running, so a hook that activates, disables or destroys
    /// re-enters here consistently.
    /// </summary>
    internal override void RefreshState()
    {
        var sceneObject = SceneObject;
        if (RoutineCount > 0 && !sceneObject.ActiveInHierarchy)
        {
            // Deactivating the object ends its routines; disabling only the behaviour does not.
            StopAllRoutines();
        }
        if (!_awoken && !IsDestroying && sceneObject.ActiveInHierarchy)
        {
            _awoken = true;
            Host.Scheduler.Invoke(this, LifecycleHook.Awake);
        }
        var wanted = _awoken && IsActiveAndEnabled;
        if (wanted && !_enabledNotified)
        {
            _enabledNotified = true;
            if (_started)
            {
                Host.Scheduler.Register(this);
            }
            else if (!_startQueued)
            {
                _startQueued = true;
                Host.Scheduler.QueueStart(this);
            }
            Host.Scheduler.Invoke(this, LifecycleHook.OnEnable);
        }
        else if (!wanted && _enabledNotified)
        {
            _enabledNotified = false;
            Host.Scheduler.Unregister(this);
            Host.Scheduler.Invoke(this, LifecycleHook.OnDisable);
        }
    }

    /// <summary>Runs <see cref="Start"/> if the behaviour is still active; otherwise it waits for the next enable.</summary>
    internal void RunQueuedStart()
    {
        _startQueued = false;
        if (_started || !_enabledNotified)
        {
            return;
        }
        _started = true;
        // Joins the per-frame lists before Start runs, so it updates in this very frame; a
        // Start that disables the behaviour takes it out again.
        Host.Scheduler.Register(this);
        Host.Scheduler.Invoke(this, LifecycleHook.Start);
    }

    internal override void RunTeardown()
    {
        RefreshState();
        StopAllRoutines();
        CancelInvoke();
        if (_awoken)
        {
            Host.Scheduler.Invoke(this, LifecycleHook.OnDestroy);
        }
    }

    internal void CallHook(LifecycleHook hook)
    {
        switch (hook)
        {
            case LifecycleHook.Awake: Awake(); break;
            case LifecycleHook.OnEnable: OnEnable(); break;
            case LifecycleHook.Start: Start(); break;
            case LifecycleHook.Update: Update(); break;
            case LifecycleHook.LateUpdate: LateUpdate(); break;
            case LifecycleHook.OnDisable: OnDisable(); break;
            case LifecycleHook.OnDestroy: OnDestroy(); break;
            case LifecycleHook.OnApplicationQuit: OnApplicationQuit(); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook));
        }
    }

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();
}
