using Laneway.Platform;
using Laneway.Game.Daily;

namespace Laneway.Game.Ui.Menu;

/// <summary>The streak under the DAILY RUN button's caption, when there is one; read again each time the main panel is shown.</summary>
public sealed class DailyStreakCaption : Component
{
    public UiText? text;
    public const string Format = "'STREAK '0";

    protected override void OnEnable()
    {
        if (text == null) return;
        int streak = DailyStreak.Current(Settings, DailySeed.Today(Engine.Clock));
        text.SetNumber(streak, Format);
        text.GameObject.SetActive(streak > 0);
    }
}
