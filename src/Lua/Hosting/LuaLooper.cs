/*
 * Calls the Call function of three global Lua tables from a behaviour's frame callbacks. Update
 * raises UpdateBeat and then zero or more FixedUpdateBeat steps; LateUpdate raises LateUpdateBeat
 * and then releases pending references. Bind looks the tables up once and holds them as LuaBeat
 * objects until OnDestroy disposes them. Those beats stay tied to the state they were created
 * from, so assigning another State later does not rebind them.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Hosting;

/// <summary>
/// Drives the scripts' per-frame event tables "UpdateBeat", "LateUpdateBeat" and "FixedUpdateBeat"
/// (the latter on a fixed 0.02 s step), and releases the function references finalized since the last frame.
/// </summary>
public sealed class LuaLooper : Behaviour
{
    /// <summary>The fixed step of FixedUpdateBeat, in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    private const int MaxFixedStepsPerFrame = 5;
    private LuaBeat? _update;
    private LuaBeat? _lateUpdate;
    private LuaBeat? _fixedUpdate;
    /// <summary>
    /// Scaled time not yet consumed by fixed steps, carried from frame to frame.
    /// </summary>
    private float _fixedAccumulator;

    /// <summary>The state whose event tables this looper drives.</summary>
    public LuaState? State { get; set; }

    /// <summary>True once the event tables were found.</summary>
    public bool IsBound => _update is not null;

    /// <inheritdoc/>
    protected override void Start() => Bind();

    /// <inheritdoc/>
    protected override void Update()
    {
        // Retrying here lets State be assigned after Start has run.
        if (!Bind())
        {
            return;
        }
        var time = Host.Time;
        Raise(_update!, time.DeltaTime, time.UnscaledDeltaTime);
        _fixedAccumulator += time.DeltaTime;
        // A 0.05 s frame starting from zero runs two steps and carries about 0.01 s over.
        for (var i = 0; i < MaxFixedStepsPerFrame && _fixedAccumulator >= FixedStep; i++)
        {
            _fixedAccumulator -= FixedStep;
            Raise(_fixedUpdate!, FixedStep, FixedStep);
        }
        // True only when the step cap ended the loop: a 0.25 s frame runs five steps, and the
        // remaining 0.15 s or so is dropped instead of being caught up in later frames.
        if (_fixedAccumulator > FixedStep)
        {
            _fixedAccumulator = 0;
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_lateUpdate is null || State is not { IsDisposed: false } state)
        {
            return;
        }
        Raise(_lateUpdate, Host.Time.DeltaTime, Host.Time.UnscaledDeltaTime);
        state.ReleasePendingReferences();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unbind();

    private bool Bind()
    {
        if (_update is not null)
        {
            return !State!.IsDisposed;
        }
        if (State is not { IsDisposed: false } state)
        {
            return false;
        }
        // All three tables are checked before any beat is created, so a missing one leaves the
        // looper unbound.
        foreach (var name in (ReadOnlySpan<string>)["UpdateBeat", "LateUpdateBeat", "FixedUpdateBeat"])
        {
            if (!LuaBeat.Exists(state, name))
            {
                Destroy(this);
                throw new LuaException($"Lua table {name} not exists");
            }
        }
        _update = new LuaBeat(state, "UpdateBeat");
        _lateUpdate = new LuaBeat(state, "LateUpdateBeat");
        _fixedUpdate = new LuaBeat(state, "FixedUpdateBeat");
        return true;
    }

    /// <summary>
    /// Logs a Lua error so that the remaining beats of the frame still run; other exception types
    /// propagate.
    /// </summary>
    private static void Raise(LuaBeat beat, float dt, float unscaledDt)
    {
        try
        {
            beat.Raise(dt, unscaledDt);
        }
        catch (LuaException ex)
        {
            Log.Error(ex.Message + Environment.NewLine + ex.LuaTraceback);
        }
    }

    private void Unbind()
    {
        _update?.Dispose();
        _lateUpdate?.Dispose();
        _fixedUpdate?.Dispose();
        _update = _lateUpdate = _fixedUpdate = null;
    }

    /// <summary>One event table and its Call function, raised without allocating.</summary>
    private sealed class LuaBeat : IDisposable
    {
        private readonly LuaTable _table;
        private readonly LuaFunction _call;

        public LuaBeat(LuaState state, string name)
        {
            // Needs Exists to have returned true, since indexing a nil t would raise a Lua error.
            // The name is pasted into Lua source, so it must not contain a quote.
            var table = state.DoString($"local t = rawget(_G, '{name}') return t, t.Call", "=looper");
            _table = (LuaTable)table[0]!;
            _call = table[1] as LuaFunction ?? throw new LuaException($"Lua table {name} has no Call function");
        }

        public static bool Exists(LuaState state, string name) =>
            state.DoString($"return type(rawget(_G, '{name}')) == 'table'", "=looper")[0] is true;

        public void Raise(float dt, float unscaledDt)
        {
            var state = _call.State;
            var l = state.Handle;
            var h = _call.BeginCall();
            // The table goes first as Call's self, which makes three arguments with the two times.
            _table.Push();
            LuaApi.PushNumber(l, dt);
            LuaApi.PushNumber(l, unscaledDt);
            state.EndCall(h, 3, 0);
            // Drops the slot at h as well, leaving the stack as it was before BeginCall.
            lua_settop(l, h - 1);
        }

        public void Dispose()
        {
            _table.Dispose();
            _call.Dispose();
        }
    }
}
