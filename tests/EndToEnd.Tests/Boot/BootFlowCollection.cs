namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// In-process boots of the client: the shell's statics are process-wide, so these run one at a
/// time and apart from every other test, on one set of embedded servers.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootFlowCollection : ICollectionFixture<BootServersFixture>
{
    public const string Name = "In-process boot";
}
