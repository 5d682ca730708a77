namespace Quorvel.Engine.Scenes;

/// <summary>
/// What the schedulers track for one behaviour: its slot in each per-frame phase list and how
/// many timed calls and routines it has pending. It lives beside the behaviour rather than in
/// it, created when first needed, so a behaviour object stays small and the frame step's
/// virtual call is the only thing that touches it.
/// </summary>
internal sealed class BehaviourSchedule
{
    // Slot of the behaviour in each of the scheduler's phase lists, -1 when not listed (see PhaseList).
    public PhaseSlotArray PhaseSlots = PhaseSlotArray.Empty;

    public int InvokeCount;

    public int RoutineCount;
}
