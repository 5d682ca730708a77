using BenchmarkDotNet.Running;
using Quorvel.Benchmarks.Harness;

namespace Quorvel.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Quorvel.Benchmarks -- --filter '*'` runs the
    // BenchmarkDotNet suites; `-- harness NAME [--rounds N] [--out FILE]` runs one of the
    // interleaved harnesses, which measure peer and ours round by round in one process;
    // `-- --update-download [rounds]` runs the content update harness beside curl;
    // `-- --frame-sweep [settings ...]` runs the quick sweep of trace-compiler settings.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "harness")
        {
            return Harnesses.Run(args.Skip(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "--update-download")
        {
            return Update.UpdateDownloadBenchmark.Run(args);
        }
        if (args.Length > 0 && args[0] == "--frame-sweep")
        {
            Lua.LuaFrameSweep.Run(args.Skip(1));
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
