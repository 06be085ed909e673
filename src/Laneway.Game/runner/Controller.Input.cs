using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Runner;

// Command readers: keys, swipes, and the older per-frame touch reader.
public partial class Controller
{
    private const float SwipeThreshold = 20f;
    private const float TouchThreshold = 40f;

    // The player's bindings, shared with the settings panel: a change there holds at once.
    private ControlBindings bindings = ControlBindings.Defaults();

    /// <summary>
    /// The keys or buttons bound to left, right, jump and roll held (by default A, D, W, S and their
    /// aliases), in that order of precedence; a command lasts one frame per key press.
    /// </summary>
    public void KeyInput()
    {
        if (Input.AnyKeyDown) activeInput = true;
        else if (!activeInput)
        {
            directInput = DirectionInput.Null;
            return;
        }
        if (checkSideCollision)
        {
            directInput = DirectionInput.Null;
            return;
        }
        if (bindings.Held(Input, RunAction.Left)) TakeCommand(DirectionInput.Left);
        else if (bindings.Held(Input, RunAction.Right)) TakeCommand(DirectionInput.Right);
        else if (bindings.Held(Input, RunAction.Jump)) TakeCommand(DirectionInput.Up);
        else if (bindings.Held(Input, RunAction.Roll)) TakeCommand(DirectionInput.Down);
    }

    /// <summary>A drag of the primary pointer, classified by its distance from the press point and its slope.</summary>
    public void DirectionAngleInput()
    {
        if (Input.PointerPressed)
        {
            currentPos = Input.PointerPosition;
            activeInput = true;
        }
        if (Input.PointerHeld && !checkSideCollision && activeInput)
        {
            var p = Input.PointerPosition;
            float a = CalculateAngle.GetAngle(new Vector3(currentPos.X, currentPos.Y, 0f), new Vector3(p.X, p.Y, 0f));
            float dx = p.X - currentPos.X;
            float dy = p.Y - currentPos.Y;
            var command = ClassifySwipe(dx, dy, a);
            // A Null result leaves the drag armed; the next frame measures again from the same
            // press point, so a slow drag still adds up to a command.
            if (command != DirectionInput.Null) TakeCommand(command);
        }
        if (Input.PointerReleased)
        {
            activeInput = false;
            directInput = DirectionInput.Null;
        }
    }

    // Sideways bands first; the vertical bands accept steep drags only, with lean-dependent limits.
    internal static DirectionInput ClassifySwipe(float dx, float dy, float a)
    {
        if (dx > SwipeThreshold)
        {
            if (a > -45f && a < 45f) return DirectionInput.Right;
            if (a >= 45f) return DirectionInput.Up;
            if (a <= -45f) return DirectionInput.Down;
        }
        else if (dx < -SwipeThreshold)
        {
            if (a > -45f && a < 45f) return DirectionInput.Left;
            if (a >= 45f) return DirectionInput.Down;
            if (a <= -45f) return DirectionInput.Up;
        }
        else if (dy > SwipeThreshold)
        {
            if (dx > 0f && a > 45f && a <= 90f) return DirectionInput.Up;
            if (dx < 0f && a >= -89f && a < -45f) return DirectionInput.Up;
        }
        else if (dy < -SwipeThreshold)
        {
            if (dx > 0f && a > -89f && a < -45f) return DirectionInput.Down;
            if (dx < 0f && a > 45f && a < 89f) return DirectionInput.Down;
        }
        return DirectionInput.Null;
    }

    /// <summary>Pointer movement between two frames of more than 40 pixels; free for bindings.</summary>
    public void TouchInput()
    {
        if (Input.PointerPressed)
        {
            currentPos = Input.PointerPosition;
            activeInput = true;
        }
        if (Input.PointerHeld && !checkSideCollision)
        {
            if (activeInput)
            {
                var p = Input.PointerPosition;
                float dx = p.X - currentPos.X;
                float dy = p.Y - currentPos.Y;
                if (dx > TouchThreshold) TakeCommand(DirectionInput.Right);
                else if (dx < -TouchThreshold) TakeCommand(DirectionInput.Left);
                else if (dy > TouchThreshold) TakeCommand(DirectionInput.Up);
                else if (dy < -TouchThreshold) TakeCommand(DirectionInput.Down);
            }
            else
            {
                // Reached once a command has disarmed the reader, this ends the command on the
                // next held frame.
                directInput = DirectionInput.Null;
            }
        }
        if (Input.PointerReleased) directInput = DirectionInput.Null;
        // Moving the reference point on every call makes the deltas per-frame;
        // `DirectionAngleInput` needs the same field to stay at the press point.
        currentPos = Input.PointerPosition;
    }

    private void TakeCommand(DirectionInput command)
    {
        activeInput = false;
        directInput = command;
    }
}
