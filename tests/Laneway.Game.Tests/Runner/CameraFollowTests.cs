/*
 * Steps a run frame by frame and compares the follow camera's position with values worked out from
 * the runner's. The tests go through the camera's phases in turn: no target, waiting for loading,
 * easing to the start spot, following along the road, shaking and being reset. Tests of the road
 * phase start the runner past the start line, since before it the camera heads for a fixed spot.
 */
using System.Numerics;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Tests.Fixtures;

namespace Laneway.Game.Tests.Runner;

[Collection(SlotsCollection.Name)]
public class CameraFollowTests
{
    [Fact]
    public void Without_a_target_the_camera_never_moves()
    {
        var f = new RunFixture(new RunOptions { LoadingComplete = false });
        f.Step();
        f.Camera.Transform.Position = new Vector3(3, 4, 5);
        f.Step(30);
        Assert.Null(f.Camera.target);
        Assert.Equal(new Vector3(3, 4, 5), f.CameraPos);
    }

    [Fact]
    public void Before_the_start_line_the_camera_waits_for_loading_then_goes_to_the_start_spot()
    {
        var f = new RunFixture(new RunOptions { LoadingComplete = false });
        f.Step();
        var runner = f.Engine.CreateObject("Stand-in runner");
        runner.Transform.Position = new Vector3(1, 0, -5);
        // With a target but loading unfinished the camera must hold the spot it is given, here for
        // 20 frames.
        f.Camera.target = runner;
        f.Camera.Transform.Position = new Vector3(2, 0, -9);
        f.Step(20);
        Assert.Equal(new Vector3(2, 0, -9), f.CameraPos);

        f.Track.loadingComplete = true;
        f.Step();
        // posCamera starts at zero: x eases to 0 (already), y towards the height, z jumps.
        float t = 5f * f.Host.FixedDelta;
        // With steps of 1/60 s, t is 5/60, about 0.083, so the first step lifts y from 0 to about
        // 0.208.
        Assert.Equal(new Vector3(0, 2.5f * t, -4f), f.CameraPos);
        Assert.Equal(15f, f.Camera.Transform.EulerAngles.X);
        // Each such step leaves 11/12 of the gap in height, so after 121 of them less than 0.0001
        // of the 2.5 remains, within the three decimals compared.
        f.Step(120);
        Assert.Equal(2.5f, f.CameraPos.Y, 3);
    }

    /// <summary>
    /// The factor is the share of the gap closed in one step, not in one second: speed 5 closes all
    /// of it, so it stops at 1, and speed 0.5 closes half.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Along_the_road_the_camera_closes_the_gap_by_the_speed_as_a_factor(float speed, float factor)
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Run.speed = 5f;
        // At speed 5 the camera sits exactly on its goal, which gives the loop below a known
        // start.
        f.Step(5);
        Assert.Equal(f.RunnerPos.Z - 4f, f.CameraPos.Z, 4);
        f.Run.speed = speed;
        for (int i = 0; i < 5; i++)
        {
            // The camera's z is read before the step and the goal after it, because the camera
            // moves from its old place towards the runner's new one.
            float camZ = f.CameraPos.Z;
            f.Step();
            float goal = f.RunnerPos.Z - 4f;
            Assert.Equal(camZ + (goal - camZ) * factor, f.CameraPos.Z, 4);
        }
    }

    [Fact]
    public void A_shake_lasts_13_frames_at_60_fps_and_ends_at_the_eased_x()
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Step(30);
        float easedX = f.CameraPos.X;
        f.Camera.ActiveShake();
        Assert.True(f.Camera.shake);
        int frames = 1; // the first step ran inside the call
        bool moved = false;
        // The limit of 100 ends the test with a failed count if the flag is never cleared. The
        // step that clears it is not counted, so 13 is the first step plus 12 more.
        while (f.Camera.shake && frames < 100)
        {
            f.Step();
            if (f.Camera.shake)
            {
                frames++;
                moved |= f.CameraPos.X != easedX;
                // The shake may displace x only; height and distance must keep following the
                // runner exactly.
                Assert.Equal(f.RunnerPos.Y + 2.5f, f.CameraPos.Y, 4);
                Assert.Equal(f.RunnerPos.Z - 4f, f.CameraPos.Z, 4);
            }
        }
        Assert.Equal(13, frames);
        Assert.True(moved);
        Assert.Equal(easedX, f.CameraPos.X);
        Assert.Equal(15f, f.Camera.Transform.EulerAngles.X);
    }

    [Fact]
    public void A_shake_started_during_another_runs_beside_it_and_the_first_to_end_clears_the_flag()
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Step(30);
        var routines = f.Engine.Routines;
        f.Camera.ActiveShake();
        f.Step(6);
        GameAttribute.gameAttribute!.ActiveShakeCamera();   // an obstacle contact: a second shake
        Assert.Equal(2, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));

        // The first ends 13 frames after its start and clears the flag; the second, 6 frames younger,
        // runs on for 6 frames more.
        f.Step(7);
        // Both shakes share one flag, so a cleared flag does not mean that no shake is running.
        Assert.False(f.Camera.shake);
        Assert.Equal(1, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));
        // This brings the second shake to 12 steps since its start, still running; the next one
        // ends it.
        f.Step(5);
        Assert.Equal(1, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));
        f.Step();
        Assert.Equal(0, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));

        // Each shake after them reuses their bodies: a third and fourth overlap just the same.
        f.Camera.ActiveShake();
        f.Step(3);
        f.Camera.ActiveShake();
        Assert.Equal(2, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));
        // The third shake is now 13 steps old and clears the flag, while the fourth is 10 old and
        // needs 3 more.
        f.Step(10);
        Assert.False(f.Camera.shake);
        f.Step(3);
        Assert.Equal(0, routines.CountRunningNamed(f.Camera, nameof(CameraFollow.ShakeCamera)));
    }

    [Fact]
    public void Reset_puts_the_camera_at_the_start_view()
    {
        var f = new RunFixture(new RunOptions { PosStart = RunOptions.PastStartLine }).StartRunning();
        f.Step(60);
        // The flag is set by hand with no shake started, so only Reset can clear it. No step
        // follows, so the start view must be in place as soon as the call returns.
        f.Camera.shake = true;
        f.Camera.Reset();
        Assert.False(f.Camera.shake);
        Assert.Equal(new Vector3(0, 2.5f, -4f), f.CameraPos);
        Assert.Equal(15f, f.Camera.Transform.EulerAngles.X);
    }
}
