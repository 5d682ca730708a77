namespace Quorvel.Engine.Scenes;

public abstract partial class Behaviour
{
    private BehaviourSchedule? _schedule;

    /// <summary>The schedulers' record of this behaviour, made on first use.</summary>
    internal BehaviourSchedule Schedule => _schedule ??= new BehaviourSchedule();

    /// <summary>The record if one was made; null means no phase slot and nothing pending.</summary>
    internal BehaviourSchedule? ScheduleIfAny => _schedule;

    internal bool IsAwake
    {
        get => HasFlag(ObjectFlags.Awoken);
        private set => SetFlag(ObjectFlags.Awoken, value);
    }

    private bool EnabledNotified
    {
        get => HasFlag(ObjectFlags.EnabledNotified);
        set => SetFlag(ObjectFlags.EnabledNotified, value);
    }

    internal bool HasStarted
    {
        get => HasFlag(ObjectFlags.Started);
        private set => SetFlag(ObjectFlags.Started, value);
    }

    private bool StartQueued
    {
        get => HasFlag(ObjectFlags.StartQueued);
        set => SetFlag(ObjectFlags.StartQueued, value);
    }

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
        if (!IsAwake && !IsDestroying && sceneObject.ActiveInHierarchy)
        {
            IsAwake = true;
            Host.Scheduler.Invoke(this, LifecycleHook.Awake);
        }
        var wanted = IsAwake && IsActiveAndEnabled;
        if (wanted && !EnabledNotified)
        {
            EnabledNotified = true;
            if (HasStarted)
            {
                Host.Scheduler.Register(this);
            }
            else if (!StartQueued)
            {
                StartQueued = true;
                Host.Scheduler.QueueStart(this);
            }
            Host.Scheduler.Invoke(this, LifecycleHook.OnEnable);
        }
        else if (!wanted && EnabledNotified)
        {
            EnabledNotified = false;
            Host.Scheduler.Unregister(this);
            Host.Scheduler.Invoke(this, LifecycleHook.OnDisable);
        }
    }

    /// <summary>Runs <see cref="Start"/> if the behaviour is still active; otherwise it waits for the next enable.</summary>
    internal void RunQueuedStart()
    {
        StartQueued = false;
        if (HasStarted || !EnabledNotified)
        {
            return;
        }
        HasStarted = true;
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
        if (IsAwake)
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
