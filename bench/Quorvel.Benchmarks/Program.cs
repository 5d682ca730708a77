using BenchmarkDotNet.Running;

namespace Quorvel.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Quorvel.Benchmarks -- --filter '*'` runs them all;
    // `-- --update-download [rounds]` runs the content update harness beside curl.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--update-download")
        {
            return Update.UpdateDownloadBenchmark.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
