namespace Stravane;

/// <summary>A receiver of the timer manager's ticks.</summary>
public interface ITimerBehaviour
{
    /// <summary>Called on every tick while the entry is listed, not stopped and not deleted.</summary>
    void TimerUpdate();
}
