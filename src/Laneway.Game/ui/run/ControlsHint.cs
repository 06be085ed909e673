using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;

namespace Laneway.Game.Ui.Run;

/// <summary>
/// The controls hint at the start of a run, until the player has jumped and rolled once (each kept in
/// stored settings) or always when the "show controls hints" setting is on. It shows while the runner
/// comes up to the start line, stays a moment after, then fades out; a restart shows it again if due.
/// </summary>
public class ControlsHint : Component
{
    public GameObject? panel;
    /// <summary>Everything drawn on the panel, faded together.</summary>
    public UiImage[] images = Array.Empty<UiImage>();
    public UiText[] texts = Array.Empty<UiText>();
    public float holdSeconds = Tuning.HintHoldSeconds;
    public float fadeSeconds = Tuning.HintFadeSeconds;

    private Color4[] imageColors = Array.Empty<Color4>();
    private Color4[] textColors = Array.Empty<Color4>();
    private bool showing;
    private Controller? seenRunner;
    private float shownFor;

    public bool Showing => showing;

    /// <summary>Takes the panel and what is drawn on it from the builder.</summary>
    public void Link(ControlsHintBuilder.Parts parts)
    {
        panel = parts.Panel;
        images = parts.Images;
        texts = parts.Texts;
    }
    /// <summary>How opaque the hint is now, 0 to 1.</summary>
    public float Opacity { get; private set; }

    protected override void OnStart()
    {
        imageColors = new Color4[images.Length];
        for (int i = 0; i < images.Length; i++) imageColors[i] = images[i].Color;
        textColors = new Color4[texts.Length];
        for (int i = 0; i < texts.Length; i++) textColors[i] = texts[i].Color;
        Hide();
    }

    /// <summary>A run starts (the first, or a restart: bound to the restart buttons): the hint shows if due.</summary>
    public void RunStarting()
    {
        if (Due()) Show();
        else Hide();
    }

    /// <summary>Due: a new player (no jump or no roll done yet) or the setting is on.</summary>
    public bool Due() =>
        Settings.GetInt(SavedKeys.ShowControlsHints, 0) != 0
        || Settings.GetInt(SavedKeys.HintJumpDone, 0) == 0
        || Settings.GetInt(SavedKeys.HintRollDone, 0) == 0;

    // After the runner's routine, so this frame's command is seen.
    protected override void OnAfterFrame()
    {
        var runner = Controller.instace;
        var run = GameAttribute.gameAttribute;
        if (!IsAliveObject(runner) || !IsAliveObject(run)) return;
        NoteDone(runner!);

        if (runner != seenRunner) RunStarting();   // the scene's first run
        seenRunner = runner;
        if (!showing) return;
        bool behind = runner!.Transform.Position.Z < 0f;
        // The pause panel stands where the hint is: the hint steps aside while paused and comes back with the run.
        bool paused = run!.pause;
        if (panel != null && panel.ActiveSelf == paused) panel.SetActive(!paused);
        if (paused || !run.isPlaying) return;
        if (!behind) shownFor += Time.DeltaTime;
        float fade = fadeSeconds > 0f ? (shownFor - holdSeconds) / fadeSeconds : (shownFor > holdSeconds ? 1f : 0f);
        if (fade >= 1f) Hide();
        else SetOpacity(1f - Math.Clamp(fade, 0f, 1f));
    }

    private void NoteDone(Controller runner)
    {
        if (runner.directInput == Controller.DirectionInput.Up && Settings.GetInt(SavedKeys.HintJumpDone, 0) == 0)
            Settings.SetInt(SavedKeys.HintJumpDone, 1);
        if (runner.directInput == Controller.DirectionInput.Down && Settings.GetInt(SavedKeys.HintRollDone, 0) == 0)
            Settings.SetInt(SavedKeys.HintRollDone, 1);
    }

    private void Show()
    {
        showing = true;
        shownFor = 0f;
        panel?.SetActive(true);
        SetOpacity(1f);
    }

    private void Hide()
    {
        showing = false;
        panel?.SetActive(false);
        SetOpacity(0f);
    }

    private void SetOpacity(float a)
    {
        if (a == Opacity) return;
        Opacity = a;
        for (int i = 0; i < images.Length; i++) images[i].Color = imageColors[i] with { A = imageColors[i].A * a };
        for (int i = 0; i < texts.Length; i++) texts[i].Color = textColors[i] with { A = textColors[i].A * a };
    }
}
