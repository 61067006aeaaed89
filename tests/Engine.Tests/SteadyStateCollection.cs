namespace Curva.Engine.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates run on their own, never beside other tests:
/// garbage collections that other threads set off meanwhile blur the count for this thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyStateCollection
{
    public const string Name = "Steady-state allocation";
}
