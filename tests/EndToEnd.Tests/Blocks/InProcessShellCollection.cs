namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>Tests that run the shell inside the test process share its static facade, Lua file cache and addressable system, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessShellCollection
{
    public const string Name = "in-process shell";
}
