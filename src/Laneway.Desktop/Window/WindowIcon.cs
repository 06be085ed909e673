using Raylib_cs;

namespace Laneway.Desktop.Window;

/// <summary>The game's icon on the window (title bar, task bar), from the 64 px picture built into the game.</summary>
public static class WindowIcon
{
    public const string ResourceName = "laneway-icon-64.png";

    /// <summary>The icon's PNG bytes, or null when the build left it out.</summary>
    public static byte[]? Png()
    {
        using var s = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (s == null) return null;
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>Sets the icon on the open window; false when there was none to set.</summary>
    public static bool Apply()
    {
        var png = Png();
        if (png == null) return false;
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            if (!Raylib.IsImageValid(image)) return false;
            Raylib.SetWindowIcon(image);
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
