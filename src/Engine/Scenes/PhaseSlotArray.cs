using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Scenes;

/// <summary>A behaviour's slot in each per-frame phase list, stored inline (no array per behaviour).</summary>
[InlineArray(PhaseCount)]
internal struct PhaseSlotArray
{
    public const int PhaseCount = 2;

    private int _first;

    /// <summary>Every phase unlisted.</summary>
    public static PhaseSlotArray Empty
    {
        get
        {
            var slots = default(PhaseSlotArray);
            ((Span<int>)slots).Fill(-1);
            return slots;
        }
    }
}
