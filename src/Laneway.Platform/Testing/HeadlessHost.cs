using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Runs the engine without a window: fixed delta, scripted input, recorded sound, errors thrown.
/// Game tests build real scenes with it and step them frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float fixedDelta = 1f / 60f, int seed = 12345, string? dataDirectory = null)
    {
        FixedDelta = fixedDelta;
        var log = new DebugLog { EchoToConsole = false };
        AdClock = new ManualAdClock();
        var ads = new AdNetwork(AdClock, new AdNetworkOptions { Seed = seed });
        Engine = new Engine(dataDirectory == null ? new StoredSettings(log) : new StoredSettings(log, dataDirectory), seed, log, ads)
        {
            ThrowOnErrors = true,
        };
        Audio = new RecordingAudioBackend();
        Engine.Audio.Backend = Audio;
    }

    public Engine Engine { get; }
    /// <summary>The ads network's clock: it moves with each stepped frame, and a test may move it further.</summary>
    public ManualAdClock AdClock { get; }
    public RecordingAudioBackend Audio { get; }
    public float FixedDelta { get; set; }
    public InputState Input => Engine.Input;
    public DebugLog Log => Engine.Log;
    public long Frame => Engine.Time.FrameCount;

    // The ads clock keeps game time: answers due by a frame have been raised before it runs.
    private void RunFrame() => StepDelta(FixedDelta);

    /// <summary>One frame with this delta instead of the fixed one (a replay of a window's frames).</summary>
    public void StepDelta(float delta)
    {
        AdClock.Advance(delta);
        if (!Engine.Ads.WaitUntilIdle()) throw new TimeoutException("the ads worker did not settle");
        Engine.RunFrame(delta);
        // As a window would: a fullscreen request is carried out before the next frame.
        if (Engine.Screen.TryTakeRequest(out bool fullscreen)) Engine.Screen.IsFullscreen = fullscreen;
    }

    /// <summary>Asks for a registered scene; it is built at the start of the next frame.</summary>
    public HeadlessHost Load(string scene)
    {
        Engine.LoadScene(scene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedDelta - 1e-4f));

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Holds a key for the given frames, then releases it.</summary>
    public void HoldKey(Key key, int frames = 1)
    {
        Input.SetKey(key, true);
        Step(frames);
        Input.SetKey(key, false);
    }

    /// <summary>Types a text as a player does: one character a frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            Input.Type(c);
            Step();
        }
    }

    /// <summary>A gamepad button held for the given frames, then let go.</summary>
    public void HoldButton(GamepadButton button, int frames = 1)
    {
        Input.Gamepad.Connected = true;
        Input.Gamepad.SetButton(button, true);
        Step(frames);
        Input.Gamepad.SetButton(button, false);
    }

    /// <summary>The gamepad's left stick pushed (x right, y up) for the given frames, then let go to the centre.</summary>
    public void PushStick(Vector2 push, int frames = 1)
    {
        Input.Gamepad.Connected = true;
        Input.Gamepad.SetLeftStick(push);
        Step(frames);
        Input.Gamepad.SetLeftStick(Vector2.Zero);
    }

    /// <summary>What a window host reports: focus lost or regained, the window minimised or restored.</summary>
    public void SetWindow(bool focused, bool minimised = false) => Input.Window.Report(Engine, focused, minimised);

    /// <summary>A drag of the primary pointer from one screen point (y up) to another over some frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 3)
    {
        Input.SetPointer(true, from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointerPosition(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.SetPointer(false, to);
        Step();
    }

    /// <summary>Clicks at a screen point: press for one frame, release the next.</summary>
    public void ClickAt(Vector2 point)
    {
        Input.SetPointer(true, point);
        Step();
        Input.SetPointer(false, point);
        Step();
    }

    /// <summary>Clicks the centre of an active button found by its object's name.</summary>
    public void ClickButton(string objectName)
    {
        var b = Engine.Ui.FindButton(objectName) ?? throw new InvalidOperationException($"no active button '{objectName}'");
        var rect = Engine.Ui.RectOf(b.GameObject) ?? throw new InvalidOperationException($"button '{objectName}' is not on a canvas");
        ClickAt(rect.Center);
    }

    public void PauseApp(bool paused) => Engine.ApplicationPause(paused);
    public void Quit() => Engine.ApplicationQuit();
}
