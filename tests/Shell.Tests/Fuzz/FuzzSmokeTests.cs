/*
 * Runs each fuzz target as its own theory case: Targets lists the names, and the test looks its
 * target up again by name in a fresh FuzzWorld. The runner works on a second thread, so a parser
 * that never returns fails the timed Join instead of blocking the test run. Shared locals carry
 * the result and the index of a hanging input back to the asserts.
 */
using Quorvel.Fuzz;

namespace Quorvel.Shell.Tests.Fuzz;

/// <summary>A thousand seeded mutations per parser: none may crash, hang or let out an exception other than its documented refusal.</summary>
public sealed class FuzzSmokeTests
{
    private const int Inputs = 1000;

    public static TheoryData<string> Targets()
    {
        // Only the names leave this method, so the world can be disposed before the cases run.
        using var world = new FuzzWorld();
        return [.. FuzzTargets.All(world, ContentFolder).Select(t => t.Name)];
    }

    private static string ContentFolder => FuzzTargets.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("no content folder above " + AppContext.BaseDirectory);

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_thousand_mutated_inputs_are_taken_or_refused_the_documented_way(string name)
    {
        using var world = new FuzzWorld();
        var target = FuzzTargets.All(world, ContentFolder).Single(t => t.Name == name);
        FuzzResult? result = null;
        // Inputs count from 0, so -1 can stand for "no hang reported".
        var hung = -1;
        var run = new Thread(() => result = FuzzRunner.Run(target, seed: 7, from: 0, to: Inputs, onHang: i => hung = i));
        run.Start();

        Assert.True(run.Join(TimeSpan.FromSeconds(120)), $"{name}: input {Volatile.Read(ref hung)} hangs");
        Assert.Equal(-1, hung);
        Assert.NotNull(result);
        Assert.True(result.Clean, result.Describe());
        Assert.Equal(Inputs, result.Inputs);
        Assert.True(result.Accepted > 0 && result.Rejected > 0, name + ": the mutations should both keep and break inputs: " + result.Describe());
    }
}
