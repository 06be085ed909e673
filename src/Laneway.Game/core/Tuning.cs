using System.Numerics;

namespace Laneway.Game.Core;

/// <summary>
/// Every tuning value of the run in one place. The scene builders copy these onto the components
/// (the run state and run flow through <see cref="ApplyTo(GameAttribute)"/> and
/// <see cref="ApplyTo(GameController)"/>, the runner in its template); change a number here to retune the run.
/// </summary>
public static class Tuning
{
    // ---- run speed ----
    // 7 u/s: a brisk jog that still leaves ~1.5 s between seeing an obstacle come out of the fog
    // band near the camera and reaching it.
    public const float StarterSpeed = 7.0f;
    // One hit ends the run: every obstacle has a clear answer (jump, roll or another lane).
    public const float StarterLife = 1.0f;
    // +0.5 u/s every 250 u: the ceiling comes after 22 steps, about 5.5 km, i.e. several minutes in.
    public const float SpeedAddEveryDistance = 250.0f;
    public const float SpeedAdd = 0.5f;
    // 18 u/s: a lane change (1.8 u at 6 u/s, 0.3 s) then covers 5.4 u, so the patterns' rule of at
    // least 8 free slots after a forced lane change holds at the ceiling.
    public const float SpeedMax = 18.0f;

    // ---- runner ----
    // Jump: apex 11²/(2·34) ≈ 1.8 u, air time 2·11/34 ≈ 0.65 s: clears a 0.7 u block with margin,
    // covers 4.5 u at the start and 11.7 u at the ceiling, so a 9-slot gap after a block leaves room.
    public const float Gravity = 34.0f;
    public const float JumpValue = 11.0f;
    // The roll clip's length: the roll (and the shield against high barriers) lasts this long.
    public const float RollSeconds = 0.75f;
    public const bool KeyInput = true;
    public const bool TouchInput = true;
    // Created at the same place a restart puts the runner (z = -5), on the start pavement.
    public static readonly Vector3 RunnerStart = new(0f, 0.02f, -5f);

    // ---- camera ----
    // High and steep enough that the runner never hides what is in its own lane: from 5 u up and
    // 6 u back, pitched 24 degrees down, a block's top shows above the runner's head from about 2 u
    // ahead and its sides beside the runner's legs nearer than that, so at least 30 % of it is in
    // sight at every distance of the last second before a jump (CameraSightTests). The runner,
    // created 1 u ahead of the start spot, is in full view after its first 2 u.
    public const float CameraAngle = 24.0f;
    public const float CameraDistance = -6.0f;
    public const float CameraHeight = 5.0f;
    public const float CameraFieldOfView = 62f;
    // The far end of the track (4 floors, ~128 u) fades into the sky: pieces appear in the haze, not out of nothing.
    public const float FogStart = 45f;
    public const float FogEnd = 110f;

    // ---- frame rate ----
    public const int FpsTarget = 60;

    // ---- items ----
    public const float CoinValue = 1f;
    public const int ObstacleDamage = 1;
    // Closing speed with the runner is speed + this; woken 26 u ahead it gives ~1.2 s at the start.
    public const float MovingObstacleSpeed = 5.0f;
    public const float WakeUpReach = 26f;

    // ---- power-ups (durations in seconds) ----
    // Sprint: 24 u/s smashing through obstacles for 4 s, a burst of ~100 u; the speed afterwards is
    // rebuilt from the ramp's steps.
    public const float SprintSeconds = 4f;
    public const float SprintSpeed = 24f;
    public const float MagnetSeconds = 8f;
    public const float DoubleJumpSeconds = 10f;
    public const float MultiplySeconds = 10f;
    public const float MultiplyFactor = 2f;
    // Magnet reach: both neighbouring lanes and a few units ahead and behind.
    public static readonly Vector3 MagnetVolume = new(7f, 3f, 8f);

    // ---- effects ----
    public const float PickupEffectSeconds = 0.6f;

    // ---- run interface ----
    // Resume counts 3, 2, 1 at 0.6 s a step: under two seconds to get the fingers back on the keys.
    public const int ResumeCountdownFrom = 3;
    public const float ResumeCountdownStep = 0.6f;
    // The controls hint shows from the runner's first step (about 0.9 s before the start line), stays
    // 1.5 s past the line (about 10 u, before the first floor's obstacles come near), then fades out
    // over 0.8 s: some 3 s in all, long enough to read its one line per control.
    public const float HintHoldSeconds = 1.5f;
    public const float HintFadeSeconds = 0.8f;

    // ---- music ----
    public const float MusicVolume = 0.45f;

    /// <summary>The run's starting speed and life.</summary>
    public static void ApplyTo(GameAttribute run)
    {
        run.starterSpeed = StarterSpeed;
        run.starterLife = StarterLife;
    }

    /// <summary>The speed ramp and the runner's start position.</summary>
    public static void ApplyTo(GameController flow)
    {
        flow.speedAddEveryDistance = SpeedAddEveryDistance;
        flow.speedAdd = SpeedAdd;
        flow.speedMax = SpeedMax;
        flow.posStart = RunnerStart;
    }
}
