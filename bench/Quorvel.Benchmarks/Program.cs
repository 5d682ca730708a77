using BenchmarkDotNet.Running;
using Quorvel.Benchmarks.Harness;

namespace Quorvel.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Quorvel.Benchmarks -- --filter '*'` runs the
    // BenchmarkDotNet suites; `-- harness NAME [--rounds N] [--out FILE]` runs one of the
    // interleaved harnesses, which measure peer and ours round by round in one process.
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "harness")
        {
            Harnesses.Run(args.Skip(1).ToArray());
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
