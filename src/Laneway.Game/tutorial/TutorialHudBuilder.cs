using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui;
using static Laneway.Game.Ui.Run.HudWidgets;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Tutorial;

/// <summary>
/// The tutorial's prompt card over the run's HUD (the step's words, the device's keys for it, the step
/// count) and its SKIP button, on the HUD's own panel so the pause button and the keys work as in a run.
/// </summary>
public static class TutorialHudBuilder
{
    public const string CardName = "TutorialCard";
    public const string PromptText = "txtTutorialPrompt";
    public const string KeysText = "txtTutorialKeys";
    public const string StepText = "txtTutorialStep";
    public const string SkipButton = "btnTutorialSkip";
    public const string SkipCaption = "SKIP";

    public static void Build(Engine e, GameObject hudGame, TutorialCoach coach)
    {
        var card = Box(e, CardName, hudGame.Transform, new(0.5f, 1f), new(0, -130), new(820, 124), Panel, corner: 16);
        coach.txtPrompt = Place(Text(e, PromptText, card.Transform, "", 34, Color4.White, bold: true), new(0.5f, 1f), new(0, -12), new(780, 46));
        var keys = Place(Text(e, KeysText, card.Transform, "", 26, Gold, bold: true), new(0.5f, 0f), new(0, 16), new(780, 36));
        coach.keysPrompt = keys.GameObject.AddComponent<DevicePrompt>();
        coach.keysPrompt.text = keys;
        coach.txtStep = Place(Text(e, StepText, card.Transform, "", 18, Pale), new(1f, 1f), new(-14, -8), new(90, 24));

        // Clicked or tapped; the keys skip through the coach (Escape, Back), so the button takes no focus.
        var skip = Button(e, SkipButton, hudGame.Transform, SkipCaption, new(1f, 0f), new(-24, 24), new(200, 60));
        skip.Navigable = false;
        skip.NormalColor = Grey;
        skip.Bind(coach, nameof(TutorialCoach.Skip));
        var how = Place(Text(e, "txtTutorialSkipKey", skip.Transform, "", 16, Pale), new(0.5f, 0f), new(0, -20), new(200, 20));
        DevicePrompt.On(how, (d, _) => d switch
        {
            InputDevice.Gamepad => "OR PRESS BACK",
            InputDevice.Mouse => "",
            _ => "OR PRESS " + DevicePrompts.Back(d),
        });
    }
}
