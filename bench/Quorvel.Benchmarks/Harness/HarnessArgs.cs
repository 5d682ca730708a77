using System.Globalization;

namespace Quorvel.Benchmarks.Harness;

/// <summary>Options of a harness run: <c>--rounds N</c> and <c>--out FILE</c>.</summary>
internal sealed record HarnessArgs(int? Rounds, string? Out)
{
    /// <summary>The rounds asked for, or the harness's own default.</summary>
    public int RoundsOr(int fallback) => Rounds ?? fallback;

    public static HarnessArgs Parse(string[] args)
    {
        int? rounds = null;
        string? output = null;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--rounds")
            {
                rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--out")
            {
                output = args[i + 1];
            }
        }
        return new HarnessArgs(rounds, output);
    }
}
