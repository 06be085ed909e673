/*
 * Checks the ghost file and the path inside it. GhostFile.Encode packs a build, a day, a seed, a
 * distance and a GhostPath into bytes, and Decode gives them back only when the bytes are whole
 * and the build, day and seed are those asked for; otherwise it returns null with a reason. The
 * last test leaves the file out and asks a GhostPath for poses between, at and beyond its recorded
 * times.
 */
using System.Numerics;
using Laneway.Game.Daily;

namespace Laneway.Game.Tests.Daily;

public class GhostFileTests
{
    private const string Build = "0123456789abcdef";
    private const int Day = 20310517;
    private static readonly int Seed = DailySeed.For(Day);

    /// <summary>
    /// Fills a path to its capacity with poses that differ at each index, so a lost or shifted one
    /// is noticed. Index 3 has time 0.1, position (-1.8, 0.3, 3), ArmL 3 and LegR -3.
    /// </summary>
    private static GhostPath Path(int n)
    {
        var path = new GhostPath(n);
        for (int i = 0; i < n; i++)
            path.Add(i / 30f, new GhostPose { Position = new Vector3(-1.8f, 0.1f * i, i), ModelAngles = new Vector3(8f * i, 0, -3f), ArmL = i, LegR = -i, Torso = 6f });
        return path;
    }

    [Fact]
    public void A_best_run_reads_back_as_written()
    {
        var path = Path(50);
        var best = GhostFile.Decode(GhostFile.Encode(Build, Day, Seed, 321.5f, path), Build, Day, Seed, out string? why);
        Assert.True(best != null, why);
        Assert.Equal(321.5f, best.Distance);
        Assert.Equal(path.Count, best.Path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            // Times and poses are compared without tolerance: the format must keep the floats
            // exactly.
            Assert.Equal(path.TimeAt(i), best.Path.TimeAt(i));
            Assert.Equal(path.PoseAt(i), best.Path.PoseAt(i));
        }
    }

    /// <summary>
    /// Each row has a label, a change to the bytes, and the build and day to ask for. The first
    /// four spoil the bytes and ask correctly; the last two leave them whole and ask for something
    /// else.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string, int> Refused() => new()
    {
        { "a byte changed", b => { b[b.Length / 2] ^= 0x40; return b; }, Build, Day },
        { "cut short", b => b[..(b.Length - 20)], Build, Day },
        { "empty", _ => Array.Empty<byte>(), Build, Day },
        { "not a ghost", b => { b[0] = (byte)'X'; return b; }, Build, Day },
        { "another day's", b => b, Build, Day + 1 },
        { "another build's", b => b, "fedcba9876543210", Day },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_file_reads_as_none(string what, Func<byte[], byte[]> spoil, string build, int day)
    {
        var bytes = spoil(GhostFile.Encode(Build, Day, Seed, 100f, Path(40)));
        // The seed follows the day asked for, so the other day's row differs in both, as it would
        // in the game.
        Assert.True(GhostFile.Decode(bytes, build, day, DailySeed.For(day), out string? why) == null, what);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void The_ghost_is_drawn_between_its_poses_and_not_beyond_them()
    {
        var path = new GhostPath(3);
        path.Add(0f, new GhostPose { Position = new Vector3(0, 0, 0), ModelAngles = new Vector3(350f, 0, 0) });
        path.Add(1f, new GhostPose { Position = new Vector3(-1.8f, 0, 10), ModelAngles = new Vector3(10f, 0, 0) });
        path.Add(2f, new GhostPose { Position = new Vector3(-1.8f, 1, 20) });
        Assert.True(path.TryPoseAt(0.5f, out var mid));
        Assert.Equal(new Vector3(-0.9f, 0, 5), mid.Position);
        // The short way round: 350 to 10 passes 0, not 180.
        Assert.Equal(0f, mid.ModelAngles.X % 360f, 3);
        // The last recorded time still belongs to the path; only times past it are refused.
        Assert.True(path.TryPoseAt(2f, out var end));
        Assert.Equal(new Vector3(-1.8f, 1, 20), end.Position);
        // Asked out of order the answer is the same.
        Assert.True(path.TryPoseAt(1.5f, out var back));
        Assert.Equal(new Vector3(-1.8f, 0.5f, 15), back.Position);
        // Just outside either end there is no pose at all, rather than the nearest one held.
        Assert.False(path.TryPoseAt(-0.01f, out _));
        Assert.False(path.TryPoseAt(2.01f, out _));
        // Full: a recording stops there.
        Assert.False(path.Add(3f, default));
    }
}
