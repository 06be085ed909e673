using System.Collections;
using Laneway.Platform;

namespace Laneway.Game;

/// <summary>The runner: forward motion, lanes, jumps, rolls, side bounces, death; input and power-ups.</summary>
public class Controller : Component
{
    public enum Position { Middle = 0, Left = 1, Right = 2 }
    public enum DirectionInput { Null = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    public CoinRotation? coinRotate;
    public GameObject? magnet;
    public bool isRoll;
    public bool isDoubleJump;
    public bool isMultiply;
    public float timeSprint;
    public float timeMagnet;
    public float timeMultiply;
    public float timeJump;

    public static Controller? instace;

    // TODO(runner): everything else.
    public void Reset() { }
    public void Sprint(float speed, float time) { }
    public void Magnet(float time) { }
    public void JumpDouble(float time) { }
    public void Multiply(float time) { }
}
