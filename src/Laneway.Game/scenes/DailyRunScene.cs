using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Replay;
using Laneway.Game.Ui.Run;
using static Laneway.Game.Ui.Run.HudWidgets;
using Laneway.Game.Ui;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Scenes;

/// <summary>
/// The daily run: the run scene as it is, its random stream seeded from the local date, with the
/// attempt's recorder, the ghost of the day's best (unless turned off), the day's best on the HUD and
/// on the game-over card. Running again builds the scene again, so every attempt of the day runs the
/// same street from its first draw.
/// </summary>
public static class DailyRunScene
{
    public const string Name = SceneNames.DailyRun;
    public const string HudLabel = "txtDailyBest";
    public const string OverLabel = "txtDailyOver";
    public const string FirstRunText = "DAILY RUN";

    /// <summary>The run scene's parts and the attempt built on them.</summary>
    public sealed record Parts(GamePlayScene.Parts Run, DailyRun Daily);

    public static Parts? Build(Engine e) => Build(e, PatternContent.DefaultDirectory);

    /// <summary>Builds the attempt; null when the run could not be built.</summary>
    public static Parts? Build(Engine e, string contentDirectory)
    {
        int day = DailySeed.Today(e.Clock);
        int seed = DailySeed.For(day);
        if (GamePlayScene.Build(e, contentDirectory) is not { } parts) return null;
        // Building draws nothing: the run's first draw is the day's.
        e.Random.Reseed(seed);

        var daily = e.CreateObject("DailyRun").AddComponent<DailyRun>();
        daily.dayKey = day;
        daily.seed = seed;
        daily.build = GameBuild.Version;
        daily.bestDistance = DailyBest.Of(e.Settings, day);
        var entry = daily.GameObject.AddComponent<DailyEntryRecorder>();
        entry.dayKey = day;
        entry.seed = seed;
        entry.build = daily.build;
        var link = BoardLinks.For(e);
        link?.Refresh(day);
        if (PlayerOptions.Ghost(e.Settings) && GhostOf(e, link, daily.build, day, seed) is { } best)
        {
            daily.bestPath = best.Path;
            daily.ghost = GhostFigure.Build(e);
        }

        var hud = parts.Hud;
        if (hud.UI_Game != null)
        {
            string text = daily.bestDistance > 0f
                ? DailyRun.BestPrefix + HudFormat.Truncate(daily.bestDistance).ToString(CultureInfo.InvariantCulture)
                : FirstRunText;
            Place(Text(e, HudLabel, hud.UI_Game.Transform, text, 22, Gold, bold: true), new(0.5f, 1f), new(0, -84), new(320, 30));
        }
        if (hud.UI_GameOver?.Transform.Find(HudBuilder.GameOverCard) is { } card)
            daily.txtDailyOver = Place(Text(e, OverLabel, card, "", 22, Gold, bold: true), new(0.5f, 0.5f), new(0, -122), new(440, 34));
        if (hud.GetComponent<RunProgress>() is { } progress)
            RunProgressBuilder.MakeDaily(e, progress, hud.UI_GameOver?.Transform.Find(HudBuilder.GameOverCard));
        if (hud.UI_GameOver != null) DailyBoardCard.Build(e, hud.UI_GameOver.Transform, day, new(0.5f, 0.5f), new(440, 0));
        if (hud.UI_Loading != null) DailyBoardCard.Build(e, hud.UI_Loading.Transform, day, new(1f, 0.5f), new(-190, 0));
        hud.restartInstead = () => e.LoadScene(Name);
        return new Parts(parts, daily);
    }

    // The world's best when the player chose it and the board gave one of this build and day; else the player's own.
    private static GhostFile.Best? GhostOf(Engine e, IBoardLink? link, string build, int day, int seed)
    {
        if (PlayerOptions.WorldGhost(e.Settings) && link?.BestGhost(day) is { } bytes)
        {
            if (GhostFile.Decode(bytes, build, day, seed, out var why) is { } world) return world;
            e.Log.Info($"daily: the board's best run is {why}; the player's own ghost runs");
        }
        return GhostFile.Load(e.Settings, build, day, seed);
    }
}
