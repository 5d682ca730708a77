/*
 * Looks up the first argument in a table of harness entry points and runs the match with the
 * remaining arguments parsed, returning 0, or prints usage to standard error and returns 2.
 */
namespace Quorvel.Benchmarks.Harness;

/// <summary>The interleaved harnesses by name.</summary>
internal static class Harnesses
{
    private static readonly Dictionary<string, Action<HarnessArgs>> s_all = new()
    {
        ["socket-receive"] = Net.SocketReceiveHarness.Run,
        ["http"] = Http.HttpHarness.Run,
        ["live-reload"] = Reload.LiveReloadHarness.Run,
        ["client"] = Client.ClientHarness.Run,
        ["ui-draw"] = UI.UIDrawHarness.Run,
    };

    public static int Run(string[] args)
    {
        // The length test must come first, since args[0] throws on an empty array.
        if (args.Length == 0 || !s_all.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("harness NAME [--rounds N] [--out FILE]; NAME is one of: " + string.Join(", ", s_all.Keys));
            return 2;
        }
        run(HarnessArgs.Parse(args[1..]));
        return 0;
    }
}
