namespace Quorvel.Shell.Tests;

/// <summary>Tests that change the shell's static holders or the facade run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "static state";
}
