/*
 * Follows the endless street frame by frame: the first layout, the recycling of the floor behind
 * the runner, and restarts in the middle of either. Floors are 32 long and queneFloor keeps them
 * in street order, with the one furthest behind at index 0. When the runner reaches the check
 * object, the trigger is consumed, the check point moves on by 32, and the front floor is emptied,
 * refilled and put at the far end over a fixed number of frames. Street gives the floors the same
 * contents, so RecycleFrames can work out that number from the floor's lists.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Items;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

[Collection(SlotsCollection.Name)]
public class StreamTests
{
    // Every floor: two buildings, three coins in the middle lane and an obstacle on the left.
    private static TinyTrackSetup Street(Vector3? checkOffset = null, bool withPlayer = true) => new()
    {
        CheckOffset = checkOffset ?? Vector3.Zero,
        WithPlayer = withPlayer,
        Configure = t =>
        {
            // Clearing leaves one pattern to choose from, so the contents of a floor are known.
            // Kind 1 has 3 entries and so 13 copies: 12 on the floors and one spare.
            t.patternBuilding.Clear();
            t.patternBuilding.Add(TrackPatterns.Buildings((Side.Left, 0, 1), (Side.Right, 2, 2)));
            t.patternItem.Clear();
            t.patternItem.Add(TrackPatterns.Items((Lane.Middle, 0, 1, 0), (Lane.Middle, 1, 1, 0), (Lane.Middle, 2, 1, 0), (Lane.Left, 5, 2, 0)));
        },
    };

    private static TinyTrackFixture Loaded(TinyTrackSetup? setup = null)
    {
        var f = TinyTrackFixture.Start(setup ?? Street());
        f.StepUntilLoaded();
        return f;
    }

    // Frames from the consumed trigger to the floor standing at the far end.
    private static int RecycleFrames(PatternSystem.QueueFloor front) => 8 + 31 + front.getItem.Count + front.getBuilding.Count + 2;

    [Fact]
    public void The_first_layout_lays_four_floors_from_32_and_completes_one_frame_and_one_second_after_the_fourth()
    {
        var f = TinyTrackFixture.Start(Street());
        int guard = 0;
        // Ends on the very frame the fourth floor is placed, as the frame counts below start
        // there. The guard turns a layout that never finishes into a failure instead of a hang.
        while (f.Track.floor_Obj.Count < 4 || f.Track.floor_Obj[3].Transform.Position.Z != 128f)
        {
            Assert.True(++guard < 10_000);
            f.Step();
        }
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        Assert.False(f.Track.loadingComplete);

        f.Step();
        // The next free place is one floor length past the last floor, 128 + 32 = 160, and the
        // check point stands at the second floor.
        Assert.Equal(new Vector3(0, 0, 160), f.Track.posFloorLast);
        Assert.Equal(new Vector3(0, 0, 64), f.Track.spawnObj_Obj!.Transform.Position);
        Assert.Equal(64f, f.Track.colSpawnCheck!.Transform.Position.Z);
        // The fixture runs 50 frames to the second: after 49 the wait is still on, and the
        // fiftieth ends it.
        f.Step(49);
        Assert.False(f.Track.loadingComplete);
        f.Step();
        Assert.True(f.Track.loadingComplete);

        foreach (var q in f.Track.queneFloor)
        {
            Assert.Equal(2, q.getBuilding.Count);
            Assert.Equal(4, q.getItem.Count);
        }
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_runner_past_the_check_point_nothing_is_recycled(bool withPlayer)
    {
        var f = Loaded(Street(withPlayer: withPlayer));
        // 3000 frames are a minute of game time, far longer than a recycle takes.
        f.Step(3000);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        Assert.False(f.Track.colSpawnCheck!.isCollision);
        Assert.Equal(64f, f.Track.spawnObj_Obj!.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0f, 64f)]
    [InlineData(3f, 66.9f)]
    [InlineData(3f, 67f)]
    public void The_check_point_fires_once_the_runner_reaches_the_check_object(float offset, float runnerZ)
    {
        var f = Loaded(Street(new Vector3(0, 0, offset)));
        f.MovePlayerTo(runnerZ);
        f.Step();
        // The check object stands at the check point plus its own offset, and reaching it is
        // enough: with offset 3, 66.9 does not fire and 67 does. A trigger that fired shows as the
        // check point's move from 64 to 96.
        bool fired = runnerZ >= 64f + offset;
        Assert.Equal(fired ? 96f : 64f, f.Track.spawnObj_Obj!.Transform.Position.Z);
    }

    [Fact]
    public void A_recycle_moves_the_floor_furthest_behind_to_the_far_end_after_the_documented_frames()
    {
        var f = Loaded();
        var front = f.Track.queneFloor[0];
        var floorObj = front.floorObj!;
        var oldItems = new List<Item>(front.getItem);
        // Taken before stepping, because the recycle changes both lists. With 4 items and 2
        // buildings this is 8 + 31 + 4 + 2 + 2 = 47.
        int frames = RecycleFrames(front);

        f.MovePlayerTo(64);
        f.Step();   // trigger seen and consumed; the check point moves on at once
        Assert.False(f.Track.colSpawnCheck!.isCollision);
        Assert.Equal(96f, f.Track.spawnObj_Obj!.Transform.Position.Z);
        Assert.Equal(96f, f.Track.colSpawnCheck.nextPos);

        // Counted from the trigger frame, the floor is out of the queue after 45 and 46 steps,
        // still standing at 32, and step 47 puts it at 160 and back in the queue.
        f.Step(frames - 2);
        Assert.Equal(3, f.Track.queneFloor.Count);   // held out while it is refilled
        f.Step();
        Assert.Equal(3, f.Track.queneFloor.Count);
        Assert.Equal(32f, floorObj.Transform.Position.Z);
        f.Step();
        Assert.Equal(160f, floorObj.Transform.Position.Z);
        Assert.Equal(new[] { 64f, 96f, 128f, 160f }, f.FloorZs());
        // The recycled floor joins at the back, which keeps the queue in street order.
        Assert.Same(floorObj, f.Track.queneFloor[3].floorObj);
        Assert.Equal(new Vector3(0, 0, 192), f.Track.posFloorLast);
        Assert.Equal(2, front.getBuilding.Count);
        Assert.Equal(4, front.getItem.Count);
        // The refilled items hang under the floor, so they moved to the far end with it.
        foreach (var item in front.getItem) Assert.Same(floorObj.Transform, item.Transform.Parent);
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
    }

    [Fact]
    public void Four_recycles_move_every_floor_once_and_restore_the_stream_order()
    {
        var f = Loaded();
        var initial = f.Track.queneFloor.ConvertAll(q => q.floorObj);
        for (int r = 1; r <= 4; r++)
        {
            var behind = f.Track.queneFloor[0].floorObj;
            // This is exactly where the check point stands after r - 1 recycles: 64, 96, 128, 160.
            f.MovePlayerTo(32 * (r + 1));
            // One frame for the trigger, then the recycle itself. The count is read from the front
            // floor before it is emptied.
            f.Step(1 + RecycleFrames(f.Track.queneFloor[0]));
            Assert.Same(behind, f.Track.queneFloor[3].floorObj);
            var expected = new float[4];
            // For r = 1 the floors stand at 64, 96, 128 and 160, the next free place is 192 and
            // the check point is at 96.
            for (int i = 0; i < 4; i++) expected[i] = 32 * (r + 1 + i);
            Assert.Equal(expected, f.FloorZs());
            Assert.Equal(32f * (r + 5), f.Track.posFloorLast.Z);
            Assert.Equal(32f * (r + 2), f.Track.spawnObj_Obj!.Transform.Position.Z);
        }
        // Each recycle sends the front floor to the back, so four of them bring the queue round to
        // its first order.
        Assert.Equal(initial, f.Track.queneFloor.ConvertAll(q => q.floorObj));
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
    }

    [Fact]
    public void A_collected_item_stays_listed_on_its_floor_until_the_floor_is_recycled()
    {
        var f = Loaded();
        var front = f.Track.queneFloor[0];
        var coin = front.getItem[3];   // the last coin (the obstacle on the left comes first)
        // Collecting parks the coin at once but does not return it to its pool. That is left to
        // the recycle, which empties the floor's list.
        coin.ItemGet();
        Assert.Equal(f.Track.posStart, coin.Transform.Position);
        Assert.Contains(coin, front.getItem);
        Assert.DoesNotContain(coin, f.Track.item_Type_Script[0].itemList);

        f.MovePlayerTo(64);
        f.Step(RecycleFrames(front) + 1);
        Assert.DoesNotContain(coin, front.getItem);
        // The spare and the floor's three returned coins make four free copies. The refill takes
        // three from the front of the list, so the coin returned last is the one left.
        Assert.Equal(new[] { coin }, f.Track.item_Type_Script[0].itemList);
        Assert.False(coin.itemActive);
        // The slot is taken again, now by another copy.
        Assert.True(front.floorItemSlotClass!.floor_Slot_Middle[2]);
    }

    [Fact]
    public void A_restart_lays_the_first_floor_at_once_the_others_on_the_next_frames_and_resumes_after_a_second()
    {
        var f = Loaded();
        f.MovePlayerTo(64);
        // Runs past a whole recycle, so that the queue has turned by one and the restart begins
        // with a floor that did not start at 32.
        f.Step(RecycleFrames(f.Track.queneFloor[0]) + 10);
        var first = f.Track.queneFloor[0];

        // No step follows before the checks: the restart itself lays the front floor at 32 and
        // puts the check point there, while the next floor is emptied and still waits for its
        // contents.
        f.Track.Reseted();
        Assert.True(f.Track.loadingComplete);
        Assert.Same(first, f.Track.queneFloor[0]);
        Assert.Equal(32f, first.floorObj!.Transform.Position.Z);
        Assert.Equal(2, first.getBuilding.Count);
        Assert.Equal(new Vector3(0, 0, 32), f.Track.spawnObj_Obj!.Transform.Position);
        Assert.Equal(32f, f.Track.colSpawnCheck!.nextPos);
        Assert.Empty(f.Track.queneFloor[1].getBuilding);

        f.MovePlayerTo(70);   // past the check point wherever it stands
        // The three other floors follow, one a frame.
        f.Step(3);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        // The frame after the last floor sets the next free place and moves the check point to 64,
        // as in the first layout.
        f.Step();
        Assert.Equal(160f, f.Track.posFloorLast.Z);
        Assert.Equal(64f, f.Track.spawnObj_Obj.Transform.Position.Z);
        // The one-second wait is 50 frames. The runner at 70 is already past the check point, but
        // his trigger is not taken before the wait ends.
        f.Step(49);
        Assert.Equal(64f, f.Track.spawnObj_Obj.Transform.Position.Z);
        f.Step();   // the stream runs again and takes the waiting trigger at once
        Assert.Equal(96f, f.Track.spawnObj_Obj.Transform.Position.Z);
    }

    [Fact]
    public void A_restart_at_any_frame_of_a_recycle_keeps_all_four_floors_and_every_copy()
    {
        // This track is used just to measure the recycle; the loop loads a fresh one for each
        // restart frame.
        var probe = Loaded();
        int frames = RecycleFrames(probe.Track.queneFloor[0]);
        for (int offset = 0; offset <= frames; offset++)
        {
            var f = Loaded();
            f.MovePlayerTo(64);
            // Offset 0 restarts right after the trigger frame, and the last offset restarts when
            // the recycle has just finished.
            f.Step(1 + offset);
            f.Track.Reseted();
            // Puts the runner behind the check point, so that no new trigger moves a floor before
            // the checks.
            f.MovePlayerTo(-5);
            // Three frames for the other floors and one to finish the layout.
            f.Step(4);
            Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
            foreach (var q in f.Track.queneFloor)
            {
                Assert.Equal(2, q.getBuilding.Count);
                Assert.Equal(4, q.getItem.Count);
            }
            TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_restart_while_a_floor_is_held_out_for_its_refill_puts_it_back(int framesIntoHold)
    {
        var f = Loaded();
        var held = f.Track.queneFloor[0];
        f.MovePlayerTo(64);
        while (f.Track.queneFloor.Count == 4) f.Step();
        // A floor is out of the queue for at least two frames, and the two cases restart on the
        // first and the second of them.
        f.Step(framesIntoHold);
        Assert.DoesNotContain(held, f.Track.queneFloor);

        f.Track.Reseted();
        // Checked without a step, since the restart must put the held floor back itself; the
        // layout that follows works on the four floors in the queue.
        Assert.Equal(4, f.Track.queneFloor.Count);
        Assert.Contains(held, f.Track.queneFloor);
        f.Step(3);
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
    }

    [Fact]
    public void A_trigger_pending_at_a_restart_does_not_recycle_the_floor_ahead_of_the_restarted_runner()
    {
        var f = Loaded();
        f.MovePlayerTo(64);
        f.Step(5);
        // The check object already stands at 96. The trigger is raised but stays pending, because
        // the running recycle does not look at it.
        f.MovePlayerTo(100);   // past the next check point while the recycle runs
        f.Step();
        Assert.True(f.Track.colSpawnCheck!.isCollision);

        f.Track.Reseted();
        f.MovePlayerTo(-5);
        Assert.False(f.Track.colSpawnCheck.isCollision);
        // Layout, one-second wait and 200 frames more. A recycle takes 47, so a trigger that
        // survived the restart would show in the floor positions.
        f.Step(4 + 50 + 200);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        Assert.Equal(64f, f.Track.spawnObj_Obj!.Transform.Position.Z);
    }

    [Fact]
    public void A_restart_before_the_first_layout_leaves_loading_to_lay_the_track()
    {
        var f = TinyTrackFixture.Start(Street());
        // Loading is still making building copies, so there is no floor yet for the restart to
        // lay.
        f.Step(3);
        f.Track.Reseted();
        f.StepUntilLoaded();
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
    }

    [Fact]
    public void A_generator_without_scene_data_lays_bare_floors()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { Items = new(), BuildingKinds = 0 });
        // Cleared after the start but before the first step, so that loading runs without them and
        // has to make the floors itself.
        f.Track.floor_Pref = null;
        f.Track.spawnObj_Pref = null;
        f.StepUntilLoaded();
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        foreach (var q in f.Track.queneFloor)
        {
            Assert.Empty(q.getBuilding);
            Assert.Empty(q.getItem);
        }
        f.MovePlayerTo(64);
        // One trigger frame plus the recycle of an empty floor: 8 + 31 + 0 + 0 + 2 = 41.
        f.Step(1 + 8 + 31 + 2);
        Assert.Equal(new[] { 64f, 96f, 128f, 160f }, f.FloorZs());
    }
}
