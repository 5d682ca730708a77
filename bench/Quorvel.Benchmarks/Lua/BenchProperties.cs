namespace Quorvel.Benchmarks.Lua;

/// <summary>The C# side the property benchmarks reach: a number and a string property.</summary>
public sealed class BenchProperties
{
    private static readonly BenchProperties?[] s_raw = new BenchProperties?[2];

    public double Value { get; set; } = 1;

    public string Label { get; set; } = "pancake";

    /// <summary>The object the raw calls find by the handle in their userdata.</summary>
    internal static BenchProperties RawObject(int handle) => s_raw[handle]!;

    internal static int RegisterRaw(BenchProperties target)
    {
        s_raw[1] = target;
        return 1;
    }
}
