using Laneway.Game.Core;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Runner;

/// <summary>
/// The follow camera's tuning against the runner's own body: in the last second before the player
/// must answer an obstacle in the runner's lane, a good share of it stays in sight.
/// </summary>
[Collection(SlotsCollection.Name)]
public class CameraSightTests
{
    // Enough of a block, barrier or cart to read what it is: a third of what faces the camera.
    private const float MinShare = 0.3f;
    private const float GapStep = 0.25f;
    // Sideways speed of a lane change (the runner's slide).
    private const float SlideSpeed = 6f;

    private static readonly Lazy<CameraSight> Sight = new(() => new CameraSight());

    public static TheoryData<string, float> Cases()
    {
        var d = new TheoryData<string, float>();
        foreach (var obstacle in new[] { "Block", "Gantry", "Cart" })
            foreach (var speed in new[] { Tuning.StarterSpeed, (Tuning.StarterSpeed + Tuning.SpeedMax) / 2f, Tuning.SpeedMax })
                d.Add(obstacle, speed);
        return d;
    }

    /// <summary>
    /// The gap between the runner's contact volume and the obstacle's at the last moment the player can
    /// still answer it, and how fast that gap closes.
    /// </summary>
    private static (float gap, float closing) MustAct(string obstacle, float speed)
    {
        switch (obstacle)
        {
            case "Block":
            {
                // A jump must lift the runner's contact volume over the block's before they meet:
                // the frames the jump takes to rise that far, as the runner integrates it.
                float clear = 0.6f - (RunnerTemplate.ContactCenter.Y - RunnerTemplate.ContactSize.Y / 2f);
                float y = 0f, vy = Tuning.JumpValue, dt = 1f / 60f;
                int frames = 0;
                while (y < clear) { vy -= Tuning.Gravity * dt; y += vy * dt; frames++; }
                return (speed * frames * dt, speed);
            }
            case "Gantry":
                return (speed / 60f, speed);   // a roll shields at once: one frame ahead
            default:
            {
                // Carts roll towards the runner; stepping aside must clear both contact volumes' widths.
                float closing = speed + Tuning.MovingObstacleSpeed;
                float aside = RunnerTemplate.ContactSize.X / 2f + 1.3f / 2f;
                return (closing * aside / SlideSpeed, closing);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_runner_never_hides_an_obstacle_in_its_lane_in_the_last_second_before_it_must_act(string obstacle, float speed)
    {
        var sight = Sight.Value;
        var (act, closing) = MustAct(obstacle, speed);
        foreach (float lane in new[] { -1.8f, 0f, 1.8f })
        {
            float worst = 1f, worstGap = 0f;
            for (float gap = act; gap <= act + closing; gap += GapStep)
            {
                float share = sight.VisibleShare(obstacle, lane, gap, Tuning.CameraHeight, Tuning.CameraDistance, Tuning.CameraAngle);
                if (share < worst) { worst = share; worstGap = gap; }
            }
            Assert.True(worst >= MinShare,
                $"{obstacle} at speed {speed} in lane {lane}: only {worst:P0} in sight {worstGap:0.00} u ahead of the runner");
        }
    }

    [Fact]
    public void The_sight_measure_sees_a_block_the_runner_stands_in_front_of()
    {
        // Camera down at the runner's chest height right behind it: the runner covers nearly all of a block ahead.
        var sight = Sight.Value;
        Assert.True(sight.VisibleShare("Block", 0f, 4f, 0.9f, -2f, 0f) < 0.1f);
        Assert.True(sight.VisibleShare("Block", 0f, 4f, 12f, -2f, 80f) > 0.9f);   // from straight above: all of it
    }
}
