namespace Quorvel.Benchmarks.Lua;

/// <summary>The C# side the call benchmarks reach: one static and one instance method.</summary>
public sealed class BenchTarget
{
    private static readonly BenchTarget?[] s_raw = new BenchTarget?[2];

    public double Total { get; private set; }

    public static double Add(double a, double b) => a + b;

    public double Accumulate(double x)
    {
        Total += x;
        return Total;
    }

    /// <summary>The object the raw instance call finds by the handle in its userdata.</summary>
    internal static BenchTarget RawObject(int handle) => s_raw[handle]!;

    internal static int RegisterRaw(BenchTarget target)
    {
        s_raw[1] = target;
        return 1;
    }
}
