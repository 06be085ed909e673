using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Audio;

namespace Laneway.Game.Runner;

// Forward motion under gravity, jumps and the side-collision bounce.
public partial class Controller
{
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
                moveDir.Y += -3f * jumpValue;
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
        moveDir.Y += 1.15f * jumpValue;
    }

    /// <summary>Fast drop; free for bindings.</summary>
    public void QuickGround() => moveDir.Y += -3f * jumpValue;

    /// <summary>Sends the runner back to the lane it came from when a lane change runs into something.</summary>
    public void CheckSideCollision()
    {
        var flags = characterController != null ? characterController.Flags : CollisionFlags.None;
        bool hit = flags == CollisionFlags.Sides || flags == (CollisionFlags.Sides | CollisionFlags.Below);
        float x = Transform.Position.X;

        if (positionStand == Position.Right && hit && x < 1.75f && !checkSideCollision)
        {
            Bounce();
            positionStand = Position.Middle;
        }
        if (positionStand == Position.Left && hit && x > -1.75f && !checkSideCollision)
        {
            Bounce();
            positionStand = Position.Middle;
        }
        if (positionStand == Position.Middle && hit)
        {
            if (x < -0.05f && !checkSideCollision)
            {
                Bounce();
                positionStand = Position.Left;
            }
            else if (x > 0.05f && !checkSideCollision)
            {
                Bounce();
                positionStand = Position.Right;
            }
        }

        if (checkSideCollision)
        {
            countDeleyInput += Time.DeltaTime;
            if (countDeleyInput >= 1.0f)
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
