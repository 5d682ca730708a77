namespace Stravane;

/// <summary>Timer events on the timer tick (filled by the timers work).</summary>
public class TimerManager : Manager
{
}
