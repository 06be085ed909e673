using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Native;

namespace Laneway.Desktop.Input;

/// <summary>
/// Copies the keyboard, the primary pointer (touch first, else the mouse) and the first gamepad into
/// the engine, y turned upward. Presses are latched: a key or click pressed and let go between two
/// frames still reads as held for one frame (see <see cref="PressLatch"/>).
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private static readonly (Key key, KeyboardKey raylib, KeyboardKey alternative)[] Keys = BuildKeys();
    // raylib's key code -> our channel, for the presses raylib queues during a frame.
    private static readonly int[] ChannelOf = BuildChannels();
    // Keys and the button held when a full-screen ad closed reach the game only once released.
    private readonly bool[] heldBack = new bool[Keys.Length];
    private bool pointerHeldBack;

    private readonly PressLatch keys = new(Keys.Length);
    private readonly PressLatch pointer = new(1);
    private readonly RawButtonPresses? clicks = RawButtonPresses.Open();

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        list.AddRange([
            (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
            (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null), (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        ]);
        return list.ToArray();
    }

    private static int[] BuildChannels()
    {
        var map = new int[512];
        Array.Fill(map, -1);
        for (int i = 0; i < Keys.Length; i++)
        {
            map[(int)Keys[i].raylib] = i;
            if (Keys[i].alternative != KeyboardKey.Null) map[(int)Keys[i].alternative] = i;
        }
        return map;
    }

    // The host's own keys (fullscreen, screenshot): a tap shorter than a frame counts for them too.
    private bool fullscreenQueued, screenshotQueued;

    /// <summary>
    /// raylib queues every key press of the frame, also one already let go: those are latched. Safe to
    /// call more than once a frame (the queue is empty the second time).
    /// </summary>
    private void CollectPresses()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11) fullscreenQueued = true;
            else if (code == (int)KeyboardKey.F12) screenshotQueued = true;
            if (code > 0 && code < ChannelOf.Length && ChannelOf[code] >= 0) keys.Press(ChannelOf[code]);
        }
    }

    /// <summary>F11 was pressed since the last call.</summary>
    public bool TakeFullscreenPress() => Take(ref fullscreenQueued, KeyboardKey.F11);

    /// <summary>F12 was pressed since the last call.</summary>
    public bool TakeScreenshotPress() => Take(ref screenshotQueued, KeyboardKey.F12);

    private bool Take(ref bool queued, KeyboardKey key)
    {
        CollectPresses();
        bool pressed = queued || Raylib.IsKeyPressed(key);
        queued = false;
        return pressed;
    }

    public void Feed(InputState input, int width, int height)
    {
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        CollectPresses();
        for (int i = 0; i < Keys.Length; i++)
            input.SetKey(Keys[i].key, Gate(ref heldBack[i], keys.Next(i, IsDown(i))));
        // The characters of the frame, as the keyboard's layout made them (raylib empties its queue every frame).
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c > 0 && c <= char.MaxValue && !char.IsSurrogate((char)c)) input.Type((char)c);

        // raylib keeps no trace of a click let go before the frame: the X server's own count of presses
        // does. It may come a frame before raylib sees the press, never after, so each press counts once.
        int presses = clicks?.TakePresses() ?? 0;
        if (presses > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) pointer.Press(0);
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = PointerDown(touch);
        input.SetPointer(Gate(ref pointerHeldBack, pointer.Next(0, down)), new Vector2(p.X, height - p.Y));

        GamepadFeeder.Feed(input.Gamepad);
    }

    /// <summary>
    /// While a full-screen ad covers the game: whether Esc or Enter and the primary button were pressed
    /// since the last frame (a tap shorter than a frame too). Every press seen goes to the ad: none of
    /// them reaches the game afterwards.
    /// </summary>
    public void TakeOverlayInput(out bool closeKey, out bool click)
    {
        CollectPresses();
        closeKey = keys.HasPress(EscapeChannel) || keys.HasPress(EnterChannel)
            || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        int presses = clicks?.TakePresses() ?? 0;
        // The X server's count is the whole truth where it is watched (raylib may see the same press a frame later).
        click = clicks != null
            ? presses > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()
            : Raylib.IsMouseButtonPressed(MouseButton.Left);
        keys.DropPresses();
        pointer.DropPresses();
    }

    private static readonly int EscapeChannel = ChannelOf[(int)KeyboardKey.Escape], EnterChannel = ChannelOf[(int)KeyboardKey.Enter];

    /// <summary>What is held now (the key or click that closed an ad) is kept from the game until released.</summary>
    public void HoldBackUntilReleased()
    {
        for (int i = 0; i < Keys.Length; i++) heldBack[i] = IsDown(i);
        pointerHeldBack = PointerDown(Raylib.GetTouchPointCount() > 0);
    }

    private static bool PointerDown(bool touch) => touch || Raylib.IsMouseButtonDown(MouseButton.Left);

    private static bool Gate(ref bool heldBack, bool down)
    {
        if (heldBack && !down) heldBack = false;
        return down && !heldBack;
    }

    private static bool IsDown(int i) =>
        Raylib.IsKeyDown(Keys[i].raylib) || (Keys[i].alternative != KeyboardKey.Null && Raylib.IsKeyDown(Keys[i].alternative));

    public void Dispose() => clicks?.Dispose();
}
