namespace Stravane;

/// <summary>Ticks a list of timer entries at a fixed interval on the main thread.</summary>
public class TimerManager : Manager
{
    private float interval;
    private readonly List<TimerInfo> objects = [];

    /// <summary>The tick interval in seconds.</summary>
    public float Interval
    {
        get => interval;
        set => interval = value;
    }

    /// <summary>Sets the interval and schedules a tick now and then every <paramref name="value"/> seconds; each call adds a schedule.</summary>
    public void StartTimer(float value)
    {
        interval = value;
        if (value <= 0)
        {
            // The engine refuses a zero interval; a tick every frame would be the nearest thing, and no caller wants that.
            Util.LogError("StartTimer: the interval must be positive, got " + value);
            return;
        }
        InvokeRepeating(Run, 0, value);
    }

    /// <summary>Cancels every scheduled tick.</summary>
    public void StopTimer() => CancelInvoke();

    /// <summary>Appends the entry unless it is listed already.</summary>
    public void AddTimerEvent(TimerInfo info)
    {
        if (info is not null && !objects.Contains(info))
        {
            objects.Add(info);
        }
    }

    /// <summary>Marks a listed entry for removal after the next tick.</summary>
    public void RemoveTimerEvent(TimerInfo info)
    {
        if (info is not null && objects.Contains(info))
        {
            info.delete = true;
        }
    }

    /// <summary>Skips a listed entry from now on.</summary>
    public void StopTimerEvent(TimerInfo info)
    {
        if (info is not null && objects.Contains(info))
        {
            info.stop = true;
        }
    }

    /// <summary>Undoes a pending removal of a listed entry; a stopped entry stays stopped.</summary>
    public void ResumeTimerEvent(TimerInfo info)
    {
        if (info is not null && objects.Contains(info))
        {
            info.delete = false;
        }
    }

    /// <inheritdoc />
    protected override void Start() => StartTimer(AppConst.TimerInterval);

    // Scripts schedule with a Lua function (called with the entry) or a table with a TimerUpdate
    // function (called with the table) as the target; a failing script is logged and keeps its entry.
    private static bool Tick(TimerInfo info)
    {
        try
        {
            switch (info.target)
            {
                case ITimerBehaviour receiver:
                    receiver.TimerUpdate();
                    return true;
                case Quorvel.Lua.LuaFunction function:
                    function.Call(info);
                    return true;
                case Quorvel.Lua.LuaTable table when table["TimerUpdate"] is Quorvel.Lua.LuaFunction update:
                    using (update)
                    {
                        update.Call(table);
                    }
                    return true;
                default:
                    return false;
            }
        }
        catch (Quorvel.Lua.LuaException ex)
        {
            Quorvel.Engine.Logging.Log.Error("timer " + info.className + ": " + ex.Message);
            return true;
        }
    }

    private void Run()
    {
        if (objects.Count == 0)
        {
            return;
        }
        // Index loop: a receiver may add entries while it is ticked.
        for (var i = 0; i < objects.Count; i++)
        {
            var info = objects[i];
            if (info.delete || info.stop || !Tick(info))
            {
                continue;
            }
            info.tick++;
        }
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i].delete)
            {
                objects.RemoveAt(i);
            }
        }
    }
}
