namespace Laneway.Platform;

/// <summary>
/// What a recording starts from: the build that made it, the random seed, the first scene, how often a
/// full checkpoint is kept and the stored settings (as their JSON file) the run began with.
/// </summary>
public sealed record ReplayHeader(string BuildVersion, int Seed, string StartScene, int CheckpointInterval, byte[] Settings)
{
    public const int DefaultCheckpointInterval = 60;
}
