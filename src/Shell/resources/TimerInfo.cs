namespace Stravane;

/// <summary>One entry of the timer list: its receiver, tick count and the stop and delete marks.</summary>
public class TimerInfo
{
    public long tick;
    public bool stop;
    public bool delete;
    public object? target;
    public string className;

    public TimerInfo(string className, object? target)
    {
        this.className = className;
        this.target = target;
    }
}
