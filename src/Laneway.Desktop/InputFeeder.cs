using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>Copies the keyboard and the primary pointer (touch first, else the mouse) into the engine, y turned upward.</summary>
public sealed class InputFeeder
{
    private static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();
    // Keys and the button held when a full-screen ad closed reach the game only once released.
    private readonly bool[] heldBack = new bool[Keys.Length];
    private bool pointerHeldBack;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        list.AddRange([
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.F11, KeyboardKey.F11), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        ]);
        return list.ToArray();
    }

    public void Feed(InputState input, int width, int height)
    {
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        for (int i = 0; i < Keys.Length; i++)
            input.SetKey(Keys[i].key, Gate(ref heldBack[i], IsDown(Keys[i].raylib)));

        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(Gate(ref pointerHeldBack, PointerDown(touch)), new Vector2(p.X, height - p.Y));
    }

    /// <summary>What is held now (the key or click that closed an ad) is kept from the game until released.</summary>
    public void HoldBackUntilReleased()
    {
        for (int i = 0; i < Keys.Length; i++) heldBack[i] = IsDown(Keys[i].raylib);
        pointerHeldBack = PointerDown(Raylib.GetTouchPointCount() > 0);
    }

    private static bool IsDown(KeyboardKey rk) => Raylib.IsKeyDown(rk) || (rk == KeyboardKey.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));

    private static bool PointerDown(bool touch) => touch || Raylib.IsMouseButtonDown(MouseButton.Left);

    private static bool Gate(ref bool heldBack, bool down)
    {
        if (heldBack && !down) heldBack = false;
        return down && !heldBack;
    }
}
