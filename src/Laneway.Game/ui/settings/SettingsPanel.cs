using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// The settings panel, over the main menu or the pause panel: three volumes, fullscreen, reduced
/// motion, the controls hint and the daily run's ghost. Every change is stored under its own key and
/// applied at once. Closing (the back button, Escape, the gamepad's B) gives the focus back to the
/// button that opened it.
/// </summary>
public class SettingsPanel : Component
{
    public GameObject? panel;
    public UiSlider? sliderMaster;
    public UiSlider? sliderMusic;
    public UiSlider? sliderEffects;
    public UiText? txtMaster;
    public UiText? txtMusic;
    public UiText? txtEffects;
    public UiText? txtFullscreen;
    public UiText? txtReducedMotion;
    public UiText? txtHints;
    public UiText? txtGhost;
    /// <summary>The CONTROLS page, opened from its row.</summary>
    public ControlsPage? controls;
    /// <summary>Where the focus goes when the panel opens.</summary>
    public UiButton? firstFocus;
    public AudioClip? sfxButton;
    /// <summary>The day's board's page, opened from the panel.</summary>
    public BoardPage? boardPage;

    public const string On = "ON", Off = "OFF", WorldBest = "WORLD BEST";
    public const string HintsAlways = "ALWAYS", HintsAtFirst = "AT FIRST";

    /// <summary>After reduced motion (or any other setting) changes, for what the scene keeps outside stored settings.</summary>
    public event Action? Changed;

    private UiButton? openedFrom;
    private bool shownFullscreen;
    private int settleFrames;

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;

    /// <summary>Shows the panel with the stored values; the focus goes to its first row.</summary>
    public void Open()
    {
        if (panel == null || IsOpen) return;
        Click();
        openedFrom = Engine.Ui.Focused;
        Refresh();
        controls?.Hide();
        panel.SetActive(true);
        if (firstFocus != null) Engine.Ui.SetFocus(firstFocus);
    }

    /// <summary>Hides the panel; the focus goes back where it was.</summary>
    public void Close()
    {
        if (panel == null || !IsOpen) return;
        boardPage?.Close();
        Click();
        panel.SetActive(false);
        if (openedFrom != null && IsAliveObject(openedFrom)) Engine.Ui.SetFocus(openedFrom);
        openedFrom = null;
    }

    // ---- the rows ----

    public void MasterChanged(float v) => SetVolume(SavedKeys.VolumeMaster, v, txtMaster);
    public void MusicChanged(float v) => SetVolume(SavedKeys.VolumeMusic, v, txtMusic);

    public void EffectsChanged(float v)
    {
        SetVolume(SavedKeys.VolumeEffects, v, txtEffects);
        Click();   // the level to hear
    }

    public void clickFullscreen()
    {
        bool on = !shownFullscreen;
        Settings.SetInt(SavedKeys.Fullscreen, on ? 1 : 0);
        Engine.Screen.RequestFullscreen(on);
        ShowFullscreen(on);
        settleFrames = 2;   // the host carries the request out after this frame
        Click();
    }

    public void clickReducedMotion() => Flip(SavedKeys.ReducedMotion, PlayerOptions.ReducedMotion(Settings));
    public void clickHints() => Flip(SavedKeys.ShowControlsHints, PlayerOptions.ShowControlsHints(Settings));
    // On, then the world's best when a board is set, then off.
    public void clickGhost()
    {
        if (Laneway.Game.Board.BoardLinks.For(Engine) != null && PlayerOptions.Ghost(Settings) && !PlayerOptions.WorldGhost(Settings))
        {
            Settings.SetInt(SavedKeys.Ghost, PlayerOptions.WorldGhostValue);
            Refresh();
            Click();
            Changed?.Invoke();
            return;
        }
        Flip(SavedKeys.Ghost, PlayerOptions.Ghost(Settings));
    }

    // F11 while the panel is up: the row follows the window, once a request of its own has been carried out.
    protected override void OnFrame()
    {
        if (settleFrames > 0) { settleFrames--; return; }
        if (Engine.Screen.IsFullscreen != shownFullscreen) ShowFullscreen(Engine.Screen.IsFullscreen);
    }

    private void Flip(string key, bool was)
    {
        Settings.SetInt(key, was ? 0 : 1);
        Refresh();
        Click();
        Changed?.Invoke();
    }

    private void SetVolume(string key, float v, UiText? text)
    {
        Settings.SetFloat(key, v);
        PlayerVolumes.Apply(Engine);
        if (text != null) text.Text = Percent(v);
    }

    /// <summary>Every row from stored settings (and the window's state).</summary>
    public void Refresh()
    {
        ShowVolume(sliderMaster, txtMaster, PlayerOptions.MasterVolume(Settings));
        ShowVolume(sliderMusic, txtMusic, PlayerOptions.MusicVolume(Settings));
        ShowVolume(sliderEffects, txtEffects, PlayerOptions.EffectsVolume(Settings));
        ShowFullscreen(Engine.Screen.IsFullscreen);
        settleFrames = 0;
        SetText(txtReducedMotion, PlayerOptions.ReducedMotion(Settings) ? On : Off);
        SetText(txtHints, PlayerOptions.ShowControlsHints(Settings) ? HintsAlways : HintsAtFirst);
        SetText(txtGhost, PlayerOptions.WorldGhost(Settings) ? WorldBest : PlayerOptions.Ghost(Settings) ? On : Off);
    }

    private void ShowFullscreen(bool on)
    {
        shownFullscreen = on;
        SetText(txtFullscreen, on ? On : Off);
    }

    private static void ShowVolume(UiSlider? slider, UiText? text, float v)
    {
        if (slider != null) slider.Value = v;
        SetText(text, Percent(v));
    }

    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(UiText? t, string s)
    {
        if (t != null && t.Text != s) t.Text = s;
    }

    private void Click() => Engine.Audio.PlayClipAtPoint(sfxButton, Engine.Render.MainCamera?.Transform.Position ?? System.Numerics.Vector3.Zero, 1f, SoundChannels.Effects);
}
