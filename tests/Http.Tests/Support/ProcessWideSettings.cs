namespace Quorvel.Http.Tests.Support;

/// <summary>Tests that change process-wide client settings run alone, after the others.</summary>
[CollectionDefinition(nameof(ProcessWideSettings), DisableParallelization = true)]
public sealed class ProcessWideSettings
{
}
