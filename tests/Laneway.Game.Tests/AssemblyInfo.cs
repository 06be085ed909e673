// Test classes run in parallel, except those that run the game's components: these publish themselves
// in the game's static instance slots, so they share one collection that runs alone.
namespace Laneway.Game.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SlotsCollection
{
    public const string Name = "instance slots";
}
