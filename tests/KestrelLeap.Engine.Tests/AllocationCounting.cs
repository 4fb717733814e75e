namespace KestrelLeap.Engine.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone, after the others: with tests running beside
/// them, a one-off allocation of the runtime's now and then lands in their window (about one run in ten for a level
/// with its guns firing), which the game, one engine in a process, never meets.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "allocation counting";
}
