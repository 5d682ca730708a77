using System.Diagnostics;
using System.Globalization;
using Quorvel.Fuzz;

// Drives each parser with seeded mutations of valid inputs. Every target runs in a child
// process of this tool, so an input that ends the process counts as a crash and the run goes on
// with the next input; an input that runs past the hang limit ends the child the same way.
var options = FuzzOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(FuzzOptions.Usage);
    return 2;
}
if (options.Child is { } childTarget)
{
    return RunChild(options, childTarget);
}

var names = options.Targets.Count > 0 ? options.Targets : ListTargets();
var results = new List<FuzzResult>();
var started = Stopwatch.StartNew();
foreach (var name in names)
{
    var result = RunInChildren(options, name);
    Console.WriteLine(result.Describe());
    results.Add(result);
}
if (options.ResultsFile is { } file)
{
    File.WriteAllText(file, FuzzReport.Markdown(results, options, started.Elapsed));
    Console.WriteLine("results written to " + file);
}
return results.All(r => r.Clean) ? 0 : 1;

static List<string> ListTargets()
{
    using var world = new FuzzWorld();
    return [.. FuzzTargets.All(world, ContentFolder()).Select(t => t.Name)];
}

static string ContentFolder() =>
    FuzzTargets.FindContentFolder(AppContext.BaseDirectory) ?? FuzzTargets.FindContentFolder(Environment.CurrentDirectory) ?? "content";

static FuzzResult RunInChildren(FuzzOptions options, string name)
{
    var total = new FuzzResult(name);
    var from = 0;
    while (from < options.Inputs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!Environment.ProcessPath!.EndsWith("Quorvel.Fuzz", StringComparison.Ordinal))
        {
            start.ArgumentList.Add(typeof(FuzzRunner).Assembly.Location);
        }
        foreach (var arg in new[] { "--child", name, "--inputs", options.Inputs.ToString(CultureInfo.InvariantCulture),
            "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--from", from.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (options.Show && e.Data is { Length: > 0 } text) Console.Error.WriteLine(text);
        };
        child.BeginErrorReadLine();
        var last = from - 1;
        string? line;
        FuzzResult? part = null;
        var hung = -1;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("at ", StringComparison.Ordinal)) last = int.Parse(line[3..], CultureInfo.InvariantCulture);
            else if (line.StartsWith("hang ", StringComparison.Ordinal)) hung = int.Parse(line[5..], CultureInfo.InvariantCulture);
            else if (line.StartsWith("result ", StringComparison.Ordinal)) part = FuzzResult.Decode(line[7..]);
        }
        child.WaitForExit();
        if (part is not null)
        {
            total.Add(part);
            break;
        }
        // The child ended inside input "last": count it, keep the counts of the inputs before
        // it (each child reports them as it goes), and go on after it.
        var partial = ReadPartial(name, from, last);
        total.Add(partial);
        total.Inputs++;
        if (hung == last)
        {
            total.Hangs++;
            Console.Error.WriteLine($"{name}: input {last} hangs (replay: --child {name} --from {last} --inputs {last + 1} --seed {options.Seed})");
        }
        else
        {
            total.Crashes++;
            Console.Error.WriteLine($"{name}: input {last} ends the process with exit code {child.ExitCode} (replay: --child {name} --from {last} --inputs {last + 1} --seed {options.Seed})");
        }
        from = last + 1;
    }
    return total;
}

// Inputs [from, last) ran to their end in the child that stopped at "last": run them again here
// for their counts, which is deterministic.
static FuzzResult ReadPartial(string name, int from, int last)
{
    using var world = new FuzzWorld();
    var target = FuzzTargets.All(world, ContentFolder()).Single(t => t.Name == name);
    return FuzzRunner.Run(target, FuzzOptions.Current!.Seed, from, last);
}

static int RunChild(FuzzOptions options, string name)
{
    using var world = new FuzzWorld();
    var target = FuzzTargets.All(world, ContentFolder()).SingleOrDefault(t => t.Name == name);
    if (target is null)
    {
        Console.Error.WriteLine("no target named " + name);
        return 2;
    }
    var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
    var result = FuzzRunner.Run(target, options.Seed, options.From, options.Inputs,
        starting: i => output.WriteLine("at " + i.ToString(CultureInfo.InvariantCulture)),
        onHang: i =>
        {
            output.WriteLine("hang " + i.ToString(CultureInfo.InvariantCulture));
            Environment.Exit(3);
        },
        onEscaped: (i, ex) => Console.Error.WriteLine($"{name}: input {i} let out {ex}"));
    output.WriteLine("result " + result.Encode());
    return 0;
}
