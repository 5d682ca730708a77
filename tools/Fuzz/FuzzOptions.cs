/*
 * Turns the command line into one options object, which is returned to the caller and also
 * published through a static property for code that is not handed it. Parsing walks the arguments
 * once, and an option that takes a value consumes the following argument too. A null result means
 * the command line was not understood, and the published object is then left as it was.
 */
using System.Globalization;

namespace Quorvel.Fuzz;

/// <summary>The command line: targets, inputs per target, seed, results file.</summary>
public sealed class FuzzOptions
{
    /// <summary>The usage text.</summary>
    public const string Usage = """
        usage: Quorvel.Fuzz [--target NAME]... [--inputs N] [--seed S] [--results FILE]
          --target NAME   a parser to drive (repeatable; default every one): gate-answer, dns-answer, catalog,
                          bundle, signature, native-message, settings, yaml, frames, gzip
          --inputs N      inputs per target (default 100000)
          --seed S        the mutation seed (default 1); input i of a run is the same for the same seed
          --results FILE  write the per-target counts as a Markdown table
          --show          print each escaped exception with its input number
        """;

    /// <summary>The options of this process, once parsed.</summary>
    public static FuzzOptions? Current { get; private set; }

    public List<string> Targets { get; } = [];

    public int Inputs { get; private set; } = 100_000;

    public int Seed { get; private set; } = 1;

    public int From { get; private set; }

    public string? ResultsFile { get; private set; }

    /// <summary>
    /// Like the starting number, this is accepted by the parser but not listed in the usage text.
    /// </summary>
    public string? Child { get; private set; }

    public bool Show { get; private set; }

    /// <summary>The options, or null when the command line is not understood.</summary>
    public static FuzzOptions? Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new FuzzOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the shared index onto the value, so the loop's own increment then lands on the
            // next option: with "--seed 7 --show", i goes from 0 to 1 here and to 2 in the loop.
            // An option in last place has no value and throws, which the catch below turns into
            // null.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    // Targets accumulate over repeated options, whereas a repeated single-value
                    // option keeps its last value. Names are not checked here.
                    case "--target": options.Targets.Add(Next()); break;
                    case "--inputs": options.Inputs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": options.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--from": options.From = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--results": options.ResultsFile = Next(); break;
                    case "--child": options.Child = Next(); break;
                    case "--show": options.Show = true; break;
                    default: return null;
                }
            }
            catch (FormatException)
            {
                return null;
            }
        }
        Current = options;
        return options;
    }
}
