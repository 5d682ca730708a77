namespace Quorvel.Shell.Tests.DevServer.Kitchen;

/// <summary>Picks what a test says: each value is the share of the range to answer, 0 for its first and 1 for its last.</summary>
internal sealed class ScriptedRandom(params double[] picks) : Random
{
    private int _next;

    public override int Next(int maxValue)
    {
        var pick = picks.Length == 0 ? 0 : picks[_next++ % picks.Length];
        return (int)Math.Min(maxValue - 1, Math.Floor(pick * maxValue));
    }
}
