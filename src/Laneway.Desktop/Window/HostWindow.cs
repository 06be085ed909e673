using System.Diagnostics;
using System.Runtime.InteropServices;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Audio;
using Laneway.Desktop.Input;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Render;

using Laneway.Desktop.Native;

namespace Laneway.Desktop.Window;

/// <summary>
/// The game's window: each frame reads input, runs one engine frame, draws the scene and the
/// interface, and feeds the sound. Focus loss or minimising pauses the game; closing (or Ctrl+C, or
/// SIGTERM) quits it with the stored settings written; the window comes back where and as big as it was.
/// </summary>
public sealed class HostWindow
{
    public const string Title = "Laneway";

    private readonly Engine engine;
    private readonly InputFeeder input = new();
    private readonly TextureCache textures;
    private readonly SceneRenderer scene;
    private readonly FontCache fonts;
    private readonly UiRenderer ui;
    private readonly IAudioBackend audio;
    private readonly AdOverlay ads;
    private readonly SaveProblemStrip saveProblem = new();
    private readonly WindowPlacement placement;
    private readonly PosixSignalRegistration? terminate;
    private int appliedFps = int.MinValue;
    private bool closed;
    private readonly RaylibCaptureFolder captureFolder;
    private double backToBackSeconds;
    private const double BackToBackBudgetMs = 12;
    private FrameProfile profile;

    /// <param name="sizeAsked">The size came from the command line: it wins over the stored size and fullscreen.</param>
    public HostWindow(Engine engine, int width, int height, bool vsync = true, bool sizeAsked = true)
    {
        this.engine = engine;
        placement = new WindowPlacement(engine.Settings);
        (width, height) = placement.OpeningSize(width, height, sizeAsked);
        (width, height) = placement.FitScreen(width, height, XDisplayProbe.ScreenSize());
        // Without a display raylib's window setup crashes instead of failing, so refuse first (X11 and
        // Wayland systems only: Windows and macOS have no such variables and always have their desktop).
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open the window on (DISPLAY is not set)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        captureFolder = RaylibCaptureFolder.OpenWindowIn(() => Raylib.InitWindow(width, height, Title));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (!WindowIcon.Apply()) engine.Log.Warning("window: the game's icon is missing from this build");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        placement.Restore(sizeAsked);
        Console.CancelKeyPress += OnCancelKey;
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; engine.QuitRequested = true; });
        textures = new TextureCache();
        scene = new SceneRenderer(textures);
        fonts = new FontCache();
        if (fonts.MissingLine is string noFont) engine.Log.Warning(noFont);
        ui = new UiRenderer(fonts, textures);
        ads = new AdOverlay(engine.Ads, fonts);
        audio = RaylibAudioBackend.Open(engine.Log);
        engine.Audio.Backend = audio;
        ApplyFrameRate();
    }

    public SceneRenderer Scene => scene;
    public UiRenderer Interface => ui;
    /// <summary>Records the frames as fed, or feeds a recording's frames instead of the live ones.</summary>
    public IFrameTap? Tap { get; set; }
    /// <summary>Time and allocations of the last frame, split into game, drawing and swap.</summary>
    public FrameProfile LastFrame => profile;
    /// <summary>F12 was pressed since the last call (a tap shorter than a frame too).</summary>
    public bool TakeScreenshotPress()
    {
        if (!input.TakeScreenshotPress()) return false;
        captureFolder.Clear();   // raylib's own picture of the same press
        return true;
    }
    public bool ShouldClose => Raylib.WindowShouldClose() || engine.QuitRequested || Tap?.Finished == true;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>One full frame; with a path, the finished image is also written there as PNG.</summary>
    /// <param name="newName">the picture only goes to a name nobody has taken (F12)</param>
    public bool Frame(string? screenshotPath = null, bool newName = false)
    {
        TrackPause();
        if (input.TakeFullscreenPress()) placement.ToggleFullscreen();
        // What the game asked for in its last frame (its settings panel), then what the window is now.
        if (engine.Screen.TryTakeRequest(out bool fullscreen)) placement.SetFullscreen(fullscreen);
        engine.Screen.IsFullscreen = WindowPlacement.IsFullscreen;
        ApplyFrameRate();
        int w = Width, h = Height;
        profile.InputBytes = 0;
        long t0 = Stopwatch.GetTimestamp(), gameBytes0 = GC.GetAllocatedBytesForCurrentThread();
        // A full-screen ad suspends the game, as on a phone: no input and no engine frame until it closes.
        if (ads.HoldsTheGame(out bool adClosed))
        {
            input.TakeOverlayInput(out bool closeKey, out bool click);
            ads.HandleInput(w, h, closeKey, click);
            backToBackSeconds = 0;
        }
        else
        {
            if (adClosed) input.HoldBackUntilReleased();
            long inputBytes0 = GC.GetAllocatedBytesForCurrentThread();
            input.Feed(engine.Input, w, h);
            profile.InputBytes = GC.GetAllocatedBytesForCurrentThread() - inputBytes0;
            RunEngineFrame(Math.Max(0f, Raylib.GetFrameTime() - (float)backToBackSeconds));
            RunBackToBackFrames();
        }
        profile.GameBytes = GC.GetAllocatedBytesForCurrentThread() - gameBytes0 - profile.InputBytes;
        profile.GameTicks = Stopwatch.GetTimestamp() - t0;
        return Draw(screenshotPath, newName);
    }

    /// <summary>Draws the current state without running a frame (the picture after the window is closed).</summary>
    public bool Draw(string? screenshotPath = null, bool newName = false)
    {
        int w = Width, h = Height;
        long t0 = Stopwatch.GetTimestamp(), bytes0 = GC.GetAllocatedBytesForCurrentThread();
        ui.BeforeFrame();
        Raylib.BeginDrawing();
        float veil = ui.FindVeils(engine, w, h);
        scene.Draw(engine, w, h, veil);
        long tUi = Stopwatch.GetTimestamp();
        ui.Draw(engine, h);
        ads.Draw(w, h);
        saveProblem.Draw(engine.Settings, fonts, w, h);
        profile.UiTicks = Stopwatch.GetTimestamp() - tUi;
        bool ok = screenshotPath == null || ScreenshotWriter.Write(screenshotPath, newName);
        long t1 = Stopwatch.GetTimestamp(), bytes1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        if (audio is RaylibAudioBackend ra) ra.Update();
        profile.DrawTicks = t1 - t0;
        profile.SwapTicks = Stopwatch.GetTimestamp() - t1;
        profile.DrawBytes = bytes1 - bytes0;
        profile.EndBytes = GC.GetAllocatedBytesForCurrentThread() - bytes1;
        return ok;
    }

    /// <summary>Clear and swap only: the floor a frame cannot go under.</summary>
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        scene.ForgetDepth();
        Raylib.EndDrawing();
    }

    /// <summary>Runs the game's quit hooks (stored settings get written) and closes everything.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        Console.CancelKeyPress -= OnCancelKey;
        terminate?.Dispose();
        placement.Save();
        engine.ApplicationQuit();
        input.Dispose();
        if (audio is RaylibAudioBackend ra) ra.Close();
        engine.Audio.Backend = new SilentAudioBackend();
        ui.Unload();
        fonts.Unload();
        scene.Unload();
        textures.Unload();
        Raylib.CloseWindow();
        captureFolder.Dispose();
    }

    // While the game loads, more engine frames fit between two drawn frames. Each gets its real delta,
    // and the next drawn frame's delta leaves out the time they took, so game time stays wall time.
    private void RunBackToBackFrames()
    {
        backToBackSeconds = 0;
        if (!engine.Time.RunFramesBackToBack) return;
        long start = Stopwatch.GetTimestamp(), last = start;
        while (engine.Time.RunFramesBackToBack && Tap?.Finished != true && Stopwatch.GetElapsedTime(start).TotalMilliseconds < BackToBackBudgetMs)
        {
            long now = Stopwatch.GetTimestamp();
            RunEngineFrame((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }
        backToBackSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private void RunEngineFrame(float delta)
    {
        if (Tap == null) { engine.RunFrame(delta); return; }
        if (Tap.Finished) return;
        engine.RunFrame(Tap.BeforeFrame(delta));
        Tap.AfterFrame();
    }

    private void TrackPause()
    {
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        var window = engine.Input.Window;
        // A replay plays the recorded pauses instead of the live ones.
        if ((!focused || minimised) != window.Away && Tap != null && !Tap.OnAppPause(!window.Away)) return;
        window.Report(engine, focused, minimised);
    }

    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        engine.QuitRequested = true;
    }

    private void ApplyFrameRate()
    {
        int fps = engine.Time.TargetFrameRate;
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }
}
