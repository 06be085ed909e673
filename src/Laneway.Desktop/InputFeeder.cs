using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>Copies the keyboard and the primary pointer (touch first, else the mouse) into the engine, y turned upward.</summary>
public sealed class InputFeeder
{
    private static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();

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
        foreach (var (key, rk) in Keys)
            input.SetKey(key, Raylib.IsKeyDown(rk) || (rk == KeyboardKey.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)));

        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(down, new Vector2(p.X, height - p.Y));
    }
}
