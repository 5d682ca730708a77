using BenchmarkDotNet.Running;

namespace Quorvel.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Quorvel.Benchmarks -- --filter '*'` runs them all.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
