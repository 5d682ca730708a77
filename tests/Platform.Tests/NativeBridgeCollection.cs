namespace Quorvel.Platform.Tests;

/// <summary>Tests that set the process-wide browser launcher run one at a time (the native layer is each world's own).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeBridgeCollection
{
    public const string Name = "native bridge";
}
