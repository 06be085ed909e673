/*
 * Drives one engine and one window through the menu, the shop and then the run, saving a PNG at
 * chosen frame counts. Both phases advance only through Step, which pairs one engine frame with
 * one draw, so a picture depends on the number of steps taken and not on the machine's speed. The
 * menu phase must come first, as loading the run scene replaces it on the same engine. The random
 * seed is set once, when the engine is built.
 */
using System.CommandLine;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// Screenshots of the run scene at fixed moments, stepped with a fixed 1/60 s delta so that two
/// builds of the renderer can be compared picture for picture: "shots DIR [--seed N]" writes
/// run-F.png, F frames after the runner appeared (on a sprint, so it never dies), and before that
/// the menu (menu-F.png) and the shop on its first characters (shop-N.png).
/// </summary>
public sealed class ShotsBench : IBenchmark
{
    /// <summary>
    /// Must be strictly ascending: the run loop waits for one entry at a time and would never end
    /// if a later entry were smaller or equal.
    /// </summary>
    private static readonly int[] At = [30, 120, 300, 600, 1200];
    private const float Delta = 1f / 60f;

    public string Name => "shots";
    public string Description => "run scene screenshots at fixed frames with a fixed delta, to compare renderers";
    public bool InAll => false;

    private readonly Argument<string> dirArgument = new("DIR") { Description = "folder the screenshots are written to" };
    private readonly Option<int> seedOption = BenchOptions.Count("--seed", "seed of the run's random numbers", 28);

    public IEnumerable<Symbol> Options => [dirArgument, seedOption];

    public int Run(ParseResult args)
    {
        string dir = args.GetValue(dirArgument)!;
        Directory.CreateDirectory(dir);
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        // A newly created settings folder keeps the pictures independent of settings stored by
        // earlier runs.
        var engine = new Engine(new StoredSettings(log, Directory.CreateTempSubdirectory("laneway-shots-").FullName), args.GetValue(seedOption), log);
        var scenes = GameBoot.Prepare(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            Menu(engine, window, scenes, dir);
            engine.LoadScene(GameBoot.RunScene);
            int guard = 0;
            while (!Component.IsAliveObject(Controller.instace) && guard++ < 100_000) Step(engine, window, null);
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
            for (int frame = 1, next = 0; next < At.Length; frame++)
            {
                // The index moves on as the file name is built: frame 30 matches the first entry,
                // gives run-30.png, and from then on frames are compared with 120. The loop ends
                // after the shot at 1200.
                string? path = frame == At[next] ? Path.Combine(dir, $"run-{At[next++]}.png") : null;
                Step(engine, window, path);
                if (path != null) Console.WriteLine($"wrote {path} (distance {GameAttribute.gameAttribute!.distance:F1}; {Drawn(window)})");
            }
        }
        finally { window.Close(); }
        return 0;
    }

    /// <summary>
    /// The last entry also sets how long the menu runs, so it must be the largest.
    /// </summary>
    private static readonly int[] MenuAt = [60, 600];
    private const int ShopCharacters = 3, FramesPerCharacter = 120;

    private static void Menu(Engine engine, HostWindow window, BuiltScenes scenes, string dir)
    {
        engine.LoadScene(GameBoot.MenuScene);
        for (int frame = 1; frame <= MenuAt[^1]; frame++)
        {
            string? path = Array.IndexOf(MenuAt, frame) >= 0 ? Path.Combine(dir, $"menu-{frame}.png") : null;
            Step(engine, window, path);
            if (path != null) Console.WriteLine($"wrote {path} ({Drawn(window)})");
        }
        var parts = scenes.Menu!;
        parts.Manager.clickShop_Open();
        for (int n = 0; n < ShopCharacters; n++)
        {
            // The first picture shows the character the shop opens on; each later one is a click
            // to the right, then 120 frames (2 simulated seconds) before the shot.
            if (n > 0) parts.Shop.clickRight();
            for (int frame = 1; frame <= FramesPerCharacter; frame++)
            {
                string? path = frame == FramesPerCharacter ? Path.Combine(dir, $"shop-{n}.png") : null;
                Step(engine, window, path);
                if (path != null) Console.WriteLine($"wrote {path} ({Drawn(window)})");
            }
        }
    }

    private static string Drawn(HostWindow window) => $"{window.Scene.DrawCalls} calls, {window.Scene.DrawnTriangles} triangles";

    /// <summary>
    /// Draws on every step, and a null shot writes no picture.
    /// </summary>
    private static void Step(Engine engine, HostWindow window, string? shot)
    {
        engine.RunFrame(Delta);
        window.Draw(shot);
    }
}
