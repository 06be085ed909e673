using System.Runtime.InteropServices;
using Laneway.Desktop.Window;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The game in a real window in this process, stepped with a fixed delta, for comparing what two ways
/// of drawing the same moment show. Disposing closes the window and removes the pictures.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("laneway-pictures-").FullName;

    public InProcessWindow(XDisplay display, int seed)
    {
        UseDisplay(display.Name);
        var log = new DebugLog { EchoToConsole = false };
        Engine = new Engine(new StoredSettings(log, Directory.CreateTempSubdirectory("laneway-window-").FullName), seed, log);
        Scenes = GameBoot.Prepare(Engine);
        Window = new HostWindow(Engine, 1280, 720, vsync: false);
    }

    /// <summary>The run scene in a window, stepped until its runner has come.</summary>
    public static InProcessWindow RunWithRunner(XDisplay display, int seed)
    {
        var game = new InProcessWindow(display, seed);
        try
        {
            game.Engine.LoadScene(GameBoot.RunScene);
            for (int guard = 0; !Component.IsAliveObject(Controller.instace) && guard < 10_000; guard++) game.Step();
            Assert.True(Component.IsAliveObject(Controller.instace), "the runner never came");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }
    public BuiltScenes Scenes { get; }
    public HostWindow Window { get; }

    /// <summary>One game frame of 1/60 s, drawn.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(1f / 60f);
            Window.Draw();
        }
    }

    /// <summary>The current moment drawn (the game held still) and read back.</summary>
    public PngImage Picture(string name)
    {
        string path = Path.Combine(pictures, name + ".png");
        Assert.True(Window.Draw(path), $"no picture {name}");
        return PngImage.Load(path);
    }

    /// <summary>Share of the pixels where some channel differs by more than the tolerance.</summary>
    public static double DifferingShare(PngImage a, PngImage b, int tolerance)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance) differing++;
            }
        return differing / (double)(a.Width * a.Height);
    }

    public void Dispose()
    {
        Window.Close();
        // LANEWAY_KEEP_PICTURES=DIR keeps a copy of the pictures to look at when a comparison fails.
        if (Environment.GetEnvironmentVariable("LANEWAY_KEEP_PICTURES") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(pictures)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
        Directory.Delete(pictures, recursive: true);
    }

    // The window's libraries read the display from the process's own environment.
    private static void UseDisplay(string name)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == name) return;
        Environment.SetEnvironmentVariable("DISPLAY", name);
        setenv("DISPLAY", name, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
