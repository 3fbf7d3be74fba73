namespace Legwork.Tests;

/// <summary>
/// Tests whose worlds step on the physics library's worker threads. Those workers are one pool for the whole
/// process, so two such worlds stepping at once would share it; these tests run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkerThreadsCollection
{
    public const string Name = "WorkerThreads";
}
