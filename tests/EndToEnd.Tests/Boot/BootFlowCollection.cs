namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// In-process boots of the client on one set of embedded servers, whose gate scenario and
/// published content the tests switch: they share that outside state, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootFlowCollection : ICollectionFixture<BootServersFixture>
{
    public const string Name = "In-process boot";
}
