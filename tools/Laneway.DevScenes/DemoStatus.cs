/*
 * Reports input and application events to the log and to a status line. OnFrame polls the keys,
 * while OnButton runs when the bound button is pressed; both store their result and call Refresh,
 * which rewrites the line from the stored state. The interface references are optional.
 */
using Laneway.Platform;

namespace Laneway.DevScenes;

/// <summary>
/// The demo's checkable behaviour: shows and logs the last key pressed, counts button clicks,
/// logs pause, resume and quit, and stores a run counter so the data folder can be seen in use.
/// </summary>
public sealed class DemoStatus : Component
{
    public const string RunsKey = "demo.runs";
    /// <summary>
    /// Built once and indexed by key number, so no enum is formatted on a key press.
    /// </summary>
    private static readonly string[] KeyNames = BuildKeyNames();
    private Key lastKey = Key.None;
    private int clicks;

    public UiText? Status { get; set; }
    public UiSlider? Slider { get; set; }
    public UiButton? Button { get; set; }

    public Key LastKey => lastKey;
    public int Clicks => clicks;

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ((Key)i).ToString();
        return names;
    }

    protected override void OnStart()
    {
        Settings.SetInt(RunsKey, Settings.GetInt(RunsKey, 0) + 1);
        Log.Info($"demo: first random {Random.Range(0, 1_000_000)}");
        // Y is flipped to count from the top: a centre at 60 on a 720-high screen logs 660.
        if (Button != null && Engine.Ui.RectOf(Button.GameObject) is { } r)
            Log.Info($"demo: button at {(int)r.Center.X},{Input.ScreenHeight - (int)r.Center.Y}");
        Refresh();
    }

    protected override void OnFrame()
    {
        // With several keys down in one frame each is logged, and the highest-numbered stays as
        // the last.
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (!Input.GetKeyDown((Key)k)) continue;
            lastKey = (Key)k;
            Log.Info("demo: key " + KeyNames[k]);
            Refresh();
        }
    }

    /// <summary>The button's handler.</summary>
    public void OnButton()
    {
        clicks++;
        // Steps by tenths and wraps: click 10 gives 1, click 11 gives 0.
        if (Slider != null) Slider.Value = clicks % 11 / 10f;
        Log.Info($"demo: button clicked ({clicks})");
        Refresh();
    }

    protected override void OnApplicationPause(bool paused) => Log.Info(paused ? "demo: paused" : "demo: resumed");
    protected override void OnApplicationQuit() => Log.Info("demo: quit");

    private void Refresh()
    {
        if (Status != null) Status.Text = $"Last key: {(lastKey == Key.None ? "none" : KeyNames[(int)lastKey])}   Clicks: {clicks}";
    }
}
