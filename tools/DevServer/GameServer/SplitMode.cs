namespace Quorvel.DevServer.Game;

/// <summary>How the server cuts the bytes it sends into separate socket writes.</summary>
public enum SplitMode
{
    /// <summary>One write per frame.</summary>
    Whole,

    /// <summary>One write per byte.</summary>
    EveryByte,

    /// <summary>Writes of random lengths (1 to 16 bytes), seeded by <see cref="GameServer.SplitSeed"/>.</summary>
    Random,
}
