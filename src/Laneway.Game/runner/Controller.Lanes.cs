using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

// Three lanes: lane commands, the slide between lanes, settling on a lane centre, and the roll command.
public partial class Controller
{
    // Read by the pattern checker, which models the same motion.
    internal const float LaneX = Lanes.SideX;
    internal const float SettleBand = 0.05f;
    internal const float SlideSpeed = 6f;
    // The slide reaches its speed at once (factor x dt, clamped); settling eases onto the centre.
    internal const float SlideEase = 500f;
    internal const float SettleRate = 6f;

    public void CheckLane()
    {
        float dt = Time.DeltaTime;
        bool grounded = characterController != null && characterController.IsGrounded;
        // The branch is the lane at the start of the call; a new target is slid to from the next frame.
        switch (positionStand)
        {
            case Position.Middle:
                if (directInput == DirectionInput.Left) TakeLaneLeft(Position.Left, grounded);
                else if (directInput == DirectionInput.Right) TakeLaneRight(Position.Right, grounded);
                float x = Transform.Position.X;
                if (x > SettleBand) Slide(-SlideSpeed, dt);
                else if (x < -SettleBand) Slide(SlideSpeed, dt);
                else Settle(0f, dt);
                break;
            case Position.Left:
                if (directInput == DirectionInput.Right) TakeLaneRight(Position.Middle, grounded);
                if (Transform.Position.X > -LaneX) Slide(-SlideSpeed, dt);
                else Settle(-LaneX, dt);
                break;
            case Position.Right:
                if (directInput == DirectionInput.Left) TakeLaneLeft(Position.Middle, grounded);
                if (Transform.Position.X < LaneX) Slide(SlideSpeed, dt);
                else Settle(LaneX, dt);
                break;
        }

        if (directInput == DirectionInput.Down)
        {
            anim?.Roll();
            isRoll = true;
            PlaySound(SoundBank.Roll);
        }
    }

    private void TakeLaneLeft(Position lane, bool grounded)
    {
        if (grounded) anim?.TurnLeft();
        positionStand = lane;
        PlaySound(SoundBank.Step);
    }

    private void TakeLaneRight(Position lane, bool grounded)
    {
        if (grounded) anim?.TurnRight();
        positionStand = lane;
        PlaySound(SoundBank.Step);
    }

    private void Slide(float speedX, float dt) =>
        direction = MathUtil.Lerp(direction, new Vector3(speedX, 0f, 0f), SlideEase * dt);

    private void Settle(float laneX, float dt)
    {
        direction = Vector3.Zero;
        checkSideCollision = false;
        var p = Transform.Position;
        Transform.Position = MathUtil.Lerp(p, new Vector3(laneX, p.Y, p.Z), SettleRate * dt);
    }
}
