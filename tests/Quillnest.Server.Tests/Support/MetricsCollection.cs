namespace Quillnest.Server.Tests.Support;

/// <summary>
/// Tests that read exact counts from /metrics run alone: the metrics listener picks up the service's meter by
/// name across the process, so other tests' servers calling at the same time would add to the counts.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetricsCollection
{
    public const string Name = "Exact metrics";
}
