namespace KestrelLeap.Levels.Tests;

/// <summary>
/// The level allocation tests run alone, after the others: the ending's test counts single frames, and beside
/// parallel tests a one-off allocation of the runtime's now and then lands in one of them, which the game, one engine
/// in a process, never meets. (The engine's allocation tests count windows of frames and tolerate one such window,
/// so they run in parallel.)
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "allocation counting";
}
