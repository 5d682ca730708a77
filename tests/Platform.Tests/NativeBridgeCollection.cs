namespace Quorvel.Platform.Tests;

/// <summary>Tests that set the process's native layer or browser handlers run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeBridgeCollection
{
    public const string Name = "native bridge";
}
