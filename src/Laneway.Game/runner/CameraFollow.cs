using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Track;

namespace Laneway.Game.Runner;

/// <summary>The gameplay camera: follows the runner from behind and above, and shakes on hits.</summary>
public class CameraFollow : Component
{
    public GameObject? target;
    public float angle = 15.0f;
    public float distance = -4.0f;
    public float height = 2.5f;
    private Vector3 posCamera;
    private Vector3 angleCam;
    // Set by the run state and the runner when they start a shake.
    internal bool shake;

    [ThreadStatic] public static CameraFollow? instace;

    private const float ShakeTime = 0.2f;
    private const float ShakeAmplitude = 0.05f;
    // Shakes may overlap: each runs in a body of its own, reused once it is over.
    private readonly RoutineBodyPool<Shake> shakes;

    public CameraFollow() => shakes = new RoutineBodyPool<Shake>(() => new Shake(this), prepared: 2);

    protected override void OnStart() => instace = this;

    // Runs after the runner has moved this frame.
    protected override void OnAfterFrame()
    {
        if (!Engine.IsAlive(target)) return;
        var t = target!.Transform.Position;
        float dt = Time.DeltaTime;
        if (t.Z < 0f)
        {
            // Before the start line the camera waits at the start spot, once the track is laid.
            var track = PatternSystem.instance;
            if (!IsAliveObject(track) || !track!.loadingComplete) return;
            posCamera.X = MathUtil.Lerp(posCamera.X, 0f, 5f * dt);
            posCamera.Y = MathUtil.Lerp(posCamera.Y, height, 5f * dt);
            posCamera.Z = distance;
            Transform.Position = posCamera;
            var e = Transform.EulerAngles;
            angleCam = new Vector3(angle, e.Y, e.Z);
            Transform.EulerAngles = angleCam;
            return;
        }
        if (shake) return;
        // The z factor is the run speed itself: at 1 or more the camera keeps exactly its distance.
        var run = GameAttribute.gameAttribute;
        float zFactor = IsAliveObject(run) ? run!.speed : 1f;
        posCamera.X = MathUtil.Lerp(posCamera.X, t.X, 5f * dt);
        posCamera.Y = MathUtil.Lerp(posCamera.Y, t.Y + height, 5f * dt);
        posCamera.Z = MathUtil.Lerp(posCamera.Z, t.Z + distance, zFactor);
        Transform.Position = posCamera;
        angleCam.X = angle;
        angleCam.Y = MathUtil.Lerp(angleCam.Y, 0f, dt);
        angleCam.Z = Transform.EulerAngles.Z;
        Transform.EulerAngles = MathUtil.Lerp(Transform.EulerAngles, angleCam, dt);
    }

    /// <summary>Back to the start view.</summary>
    public void Reset()
    {
        shake = false;
        posCamera = new Vector3(0f, height, distance);
        Transform.Position = posCamera;
        var e = Transform.EulerAngles;
        angleCam = new Vector3(angle, e.Y, e.Z);
        Transform.EulerAngles = angleCam;
    }

    /// <summary>The player asked for reduced motion: hits do not shake the camera.</summary>
    public bool ShakeOff => PlayerOptions.ReducedMotion(Settings);

    /// <summary>Free for bindings.</summary>
    public void ActiveShake()
    {
        if (ShakeOff) return;
        shake = true;
        StartRoutine(ShakeCamera());
    }

    /// <summary>About 0.2 s of sideways jitter at the runner's height and distance, then back to the eased spot.</summary>
    public IEnumerator ShakeCamera() => shakes.Take().Begin();

    // One frame of a shake: the camera keeps the runner's height and distance and wanders sideways.
    private void Jitter()
    {
        var t = TargetOrOwnSpot();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Random.Range(-ShakeAmplitude, ShakeAmplitude), t.Y + height, t.Z + distance);
    }

    private void EndShake()
    {
        Transform.Position = posCamera;
        var end = TargetOrOwnSpot();
        posCamera = new Vector3(posCamera.X, end.Y + height, end.Z + distance);
        Transform.Position = posCamera;
        var e = Transform.EulerAngles;
        angleCam = new Vector3(angle, e.Y, e.Z);
        Transform.EulerAngles = angleCam;
        shake = false;
    }

    /// <summary>The shake routine: jitter each frame while its count is within the shake time, then the end.</summary>
    private sealed class Shake(CameraFollow camera) : RoutineBody
    {
        private float count;

        public override string Name => nameof(ShakeCamera);

        public Shake Begin()
        {
            count = 0f;
            return this;
        }

        public override bool MoveNext()
        {
            if (count <= ShakeTime)
            {
                count += camera.Time.SmoothDeltaTime;
                camera.Jitter();
                return true;
            }
            camera.EndShake();
            return false;
        }
    }

    // Without a runner the shake keeps the camera's own height and distance.
    private Vector3 TargetOrOwnSpot()
    {
        if (Engine.IsAlive(target)) return target!.Transform.Position;
        var p = Transform.Position;
        return new Vector3(p.X, p.Y - height, p.Z - distance);
    }
}
