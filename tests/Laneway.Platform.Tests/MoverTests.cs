/*
 * Checks how CharacterMover.Move travels through box colliders: where it stops, what it slides
 * along or climbs, and which CollisionFlags it returns. Each test builds a small scene with the
 * PhysicsScene helpers, moves the mover and compares flags and position. The host is never
 * stepped, so Move has to see colliders as they stand at the time of the call. Most moves add a
 * small drop, which presses the mover onto the floor and makes Below appear; scenes without a
 * floor expect no Below.
 */
using System.Numerics;
using Laneway.Platform;
using static Laneway.Platform.Tests.PhysicsScene;

namespace Laneway.Platform.Tests;

public class MoverTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so no scene
    /// carries over to the next.
    /// </summary>
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    [Fact]
    public void Standing_on_flat_ground_and_moving_forward_reports_exactly_below()
    {
        Floor(E, -10, 10, 20);
        var m = Mover(E, Vector3.Zero);
        var flags = m.Move(new Vector3(0, -0.005f, 0.3f));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(m.IsGrounded);
        Assert.Equal(CollisionFlags.Below, m.Flags);
        Assert.Equal(0f, m.Transform.Position.Y, 4);
        Assert.Equal(0.3f, m.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(1f / 60f, 0.7f)]
    [InlineData(1f / 3f, 1f)]
    [InlineData(1f / 3f, 3.3f)]
    public void Running_along_a_floor_of_many_boxes_never_catches_on_their_seams(float dt, float piece)
    {
        Floor(E, -5, 200, piece);
        var m = Mover(E, Vector3.Zero);
        float vy = 0;
        // Stops well before the floor ends at 200. With a dt of 1/3 one move covers about 6.67
        // along z and so crosses several seams at once.
        while (m.Transform.Position.Z < 150)
        {
            // The fall speed starts again from zero on the ground; otherwise it would grow with
            // each move and the downward push with it.
            vy = m.IsGrounded ? 0 : vy;
            vy -= 30f * dt;
            var flags = m.Move(new Vector3(0, vy, 20f) * dt);
            // An exact match is needed: catching on a seam would add Sides, and losing the floor
            // would drop Below.
            Assert.Equal(CollisionFlags.Below, flags);
        }
        Assert.Equal(0f, m.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_grounded_mover_pushed_into_a_wall_reports_sides_and_below_and_slides_along_it()
    {
        Floor(E, -10, 10, 20);
        Box(E, "Wall", new Vector3(2, 1, 0), new Vector3(1, 2, 20));  // face at x = 1.5
        var m = Mover(E, Vector3.Zero, radius: 0.4f);
        var flags = m.Move(new Vector3(3f, -0.01f, 0.5f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        // The wall face at 1.5 less the radius of 0.4 gives 1.1. The z part of the move is kept in
        // full, which is the slide.
        Assert.Equal(1.1f, m.Transform.Position.X, 3);
        Assert.Equal(0.5f, m.Transform.Position.Z, 3);
        // Pressed against it, it keeps reporting the side and keeps sliding forward.
        flags = m.Move(new Vector3(0.1f, -0.01f, 0.5f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.Equal(1f, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void Flags_of_an_airborne_side_hit_and_a_ceiling()
    {
        Box(E, "Wall", new Vector3(2, 5, 0), new Vector3(1, 10, 20));
        Box(E, "Ceiling", new Vector3(0, 6.5f, 0), new Vector3(1, 1, 1));  // bottom at 6
        // There is no floor here, so a side hit is reported alone and the mover is not grounded.
        var m = Mover(E, new Vector3(0, 3, 0));
        Assert.Equal(CollisionFlags.Sides, m.Move(new Vector3(2, 0, 0.2f)));
        Assert.False(m.IsGrounded);
        // Feet at 3.5 and a height of 2 put the head at 5.5, so only half of the upward move of 1
        // fits below the ceiling.
        var m2 = Mover(E, new Vector3(0, 3.5f, 0));
        Assert.Equal(CollisionFlags.Above, m2.Move(new Vector3(0, 1, 0)));
        Assert.Equal(4f, m2.Transform.Position.Y, 3);   // head stopped at the ceiling
        // Flags belong to a single move: going down from the ceiling touches nothing, and Above
        // does not linger.
        Assert.Equal(CollisionFlags.None, m2.Move(new Vector3(0, -0.5f, 0)));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void A_fast_fall_lands_on_a_thin_ground_box_without_passing_through(float dt)
    {
        Box(E, "Ground", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
        var m = Mover(E, new Vector3(0, 20, 0));
        float vy = -20f;
        int frames = 0;
        // The frame limit ends the loop if the mover falls through. With a dt of 1/3 the first
        // move drops 10 and the second aims 13.3 lower, at about -3.3, far past a box only 0.1
        // thick.
        while (!m.IsGrounded && frames++ < 1000)
        {
            vy -= 30f * dt;
            m.Move(new Vector3(0, vy * dt, 0));
        }
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 4);
        Assert.Equal(CollisionFlags.Below, m.Move(new Vector3(0, -30f * dt * dt, 0)));
    }

    [Fact]
    public void A_fast_forward_move_stops_at_a_thin_wall()
    {
        Floor(E, -10, 50, 60);
        Box(E, "Board", new Vector3(0, 1, 10), new Vector3(4, 2, 0.05f));
        var m = Mover(E, Vector3.Zero, radius: 0.4f);
        // Two moves of 6.67 each: the first ends short of the board, the second aims at 13.3,
        // beyond it, so testing only the end point would miss the hit.
        var flags = m.Move(new Vector3(0, -0.01f, 20f / 3f));
        Assert.Equal(CollisionFlags.Below, flags);
        flags = m.Move(new Vector3(0, -0.01f, 20f / 3f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.Equal(10f - 0.025f - 0.4f, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void Trigger_volumes_never_block()
    {
        Floor(E, -10, 10, 20);
        Box(E, "Coin", new Vector3(0, 1, 1), new Vector3(2, 2, 0.5f), trigger: true);
        var m = Mover(E, Vector3.Zero);
        Assert.Equal(CollisionFlags.Below, m.Move(new Vector3(0, -0.01f, 3)));
        Assert.Equal(3f, m.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void A_grounded_mover_climbs_ledges_up_to_its_step_offset(float ledge, bool climbs)
    {
        Floor(E, -10, 10, 20);
        // Centred at half its height, the box has its bottom on the floor and its top at the ledge
        // height.
        Box(E, "Ledge", new Vector3(0, ledge / 2, 3), new Vector3(4, ledge, 2));   // front face at z = 2
        var m = Mover(E, Vector3.Zero, radius: 0.4f);
        m.StepOffset = 0.3f;
        var flags = m.Move(new Vector3(0, -0.01f, 2f));
        // The row of 0.3 equals the step offset and still climbs, so the limit is inclusive. A
        // climb keeps the full forward distance and reports no Sides; a ledge too high stops the
        // mover at 2 - 0.4 = 1.6.
        if (climbs)
        {
            Assert.Equal(CollisionFlags.Below, flags);
            Assert.Equal(2f, m.Transform.Position.Z, 3);
            Assert.Equal(ledge, m.Transform.Position.Y, 3);
        }
        else
        {
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
            Assert.Equal(1.6f, m.Transform.Position.Z, 3);
            Assert.Equal(0f, m.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void Colliders_block_after_their_object_is_rotated_scaled_or_moved()
    {
        var wall = Box(E, "Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));   // 4 wide along x
        wall.Transform.EulerAngles = new Vector3(0, 90, 0);                        // now 4 deep along z: 3..7
        var m = Mover(E, new Vector3(0, 0, 0), radius: 0.5f);
        Assert.Equal(CollisionFlags.Sides, m.Move(new Vector3(0, 0, 10)));
        Assert.Equal(2.5f, m.Transform.Position.Z, 3);

        wall.Transform.LocalScale = new Vector3(1, 1, 3);                          // z size 3 -> across x: 3 wide
        // Setting the position directly places the mover without any collision test, ready for a
        // run along x.
        m.Transform.Position = new Vector3(-5, 0, 5);
        m.Move(new Vector3(10, 0, 0));
        // The wall now spans x from -1.5 to 1.5, so a radius of 0.5 stops the mover at -2.
        Assert.Equal(-2f, m.Transform.Position.X, 3);

        wall.Transform.Position = new Vector3(0, 1, 50);                           // moved away: no longer blocks
        m.Transform.Position = new Vector3(-5, 0, 5);
        Assert.Equal(CollisionFlags.None, m.Move(new Vector3(10, 0, 0)));
        Assert.Equal(5f, m.Transform.Position.X, 3);
    }
}
