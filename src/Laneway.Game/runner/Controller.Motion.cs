using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Audio;

namespace Laneway.Game.Runner;

// Forward motion under gravity, jumps and the side-collision bounce.
public partial class Controller
{
    // Read by the pattern checker, which models the same motion.
    internal const float SecondJumpFactor = 1.15f;
    internal const float DropFactor = 3f;
    // An outer lane counts as settled beyond this x: no bounce there.
    internal const float SideHitEdge = 1.75f;
    internal const float LockoutSeconds = 1.0f;

    /// <summary>Vertical and forward motion of this frame, then the move itself.</summary>
    public void MoveForward()
    {
        float dt = Time.DeltaTime;
        var run = GameAttribute.gameAttribute;
        speedMove = run!.speed;
        // A runner that became live at speed 0 runs its animation at the normal rate.
        anim!.SetRunSpeedMultiplier(initialRunSpeed != 0f ? run.speed / initialRunSpeed : 1f);

        bool grounded = characterController != null && characterController.IsGrounded;
        anim.isGrounded = grounded;
        if (grounded)
        {
            moveDir = Vector3.Zero;
            if (directInput == DirectionInput.Up)
            {
                Jump();
                if (isDoubleJump) jumpSecond = true;
            }
        }
        else
        {
            if (directInput == DirectionInput.Up && jumpSecond)
            {
                JumpSeccond();
                jumpSecond = false;
            }
            else if (directInput == DirectionInput.Down)
            {
                moveDir.Y += -DropFactor * jumpValue;
            }
        }

        moveDir = new Vector3(moveDir.X, moveDir.Y, 0f) + Transform.Forward * speedMove;
        moveDir.Y -= gravity * dt;
        CheckSideCollision();
        characterController?.Move((moveDir + direction) * dt);
    }

    public void Jump()
    {
        PlaySound(SoundBank.Jump);
        anim?.Jump();
        moveDir.Y += jumpValue;
    }

    public void JumpSeccond()
    {
        anim?.JumpSecond();
        moveDir.Y += SecondJumpFactor * jumpValue;
    }

    /// <summary>Fast drop; free for bindings.</summary>
    public void QuickGround() => moveDir.Y += -DropFactor * jumpValue;

    /// <summary>Sends the runner back to the lane it came from when a lane change runs into something.</summary>
    public void CheckSideCollision()
    {
        var flags = characterController != null ? characterController.Flags : CollisionFlags.None;
        bool hit = flags == CollisionFlags.Sides || flags == (CollisionFlags.Sides | CollisionFlags.Below);
        float x = Transform.Position.X;

        if (positionStand == Position.Right && hit && x < SideHitEdge && !checkSideCollision)
        {
            Bounce();
            positionStand = Position.Middle;
        }
        if (positionStand == Position.Left && hit && x > -SideHitEdge && !checkSideCollision)
        {
            Bounce();
            positionStand = Position.Middle;
        }
        if (positionStand == Position.Middle && hit)
        {
            if (x < -SettleBand && !checkSideCollision)
            {
                Bounce();
                positionStand = Position.Left;
            }
            else if (x > SettleBand && !checkSideCollision)
            {
                Bounce();
                positionStand = Position.Right;
            }
        }

        if (checkSideCollision)
        {
            countDeleyInput += Time.DeltaTime;
            if (countDeleyInput >= LockoutSeconds)
            {
                countDeleyInput = 0f;
                checkSideCollision = false;
            }
        }
    }

    private void Bounce()
    {
        Log.Info("Hit");
        var cam = CameraFollow.instace;
        if (IsAliveObject(cam)) cam!.ActiveShake();
        checkSideCollision = true;
    }
}
