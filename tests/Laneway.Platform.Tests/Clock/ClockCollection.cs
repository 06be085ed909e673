namespace Laneway.Platform.Tests;

/// <summary>
/// The clock's tests run alone: one of them lost half an hour of a relaunch in about one full parallel
/// run in five, never when the clock's tests ran by themselves.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClockCollection
{
    public const string Name = "clock";
}
