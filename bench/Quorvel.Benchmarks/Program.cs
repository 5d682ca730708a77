using BenchmarkDotNet.Running;

namespace Quorvel.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Quorvel.Benchmarks -- --filter '*'` runs them all.
    // `-- --frame-sweep [settings ...]` runs the quick sweep of trace-compiler settings instead.
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-sweep")
        {
            Lua.LuaFrameSweep.Run(args.Skip(1));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
