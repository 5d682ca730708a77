namespace Quorvel.Shell.Tests;

/// <summary>
/// For tests that really share something outside their world (a file, a port, a process-wide
/// setting of a layer below) and so must run one at a time. Each test has its own world: the
/// shell's state is never a reason.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "static state";
}
