using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Look;
using Laneway.Game.Tutorial;

namespace Laneway.Game.Scenes;

/// <summary>
/// The tutorial: the run scene as it is, on the tutorial's authored street instead of drawn patterns,
/// with the coach and its prompt card. A hit does not end it (the coach slows the game down instead of
/// letting a new player fail); RESTART starts the tutorial again. The run from PLAY is not touched.
/// </summary>
public static class TutorialScene
{
    public const string Name = SceneNames.Tutorial;
    /// <summary>Life enough that a new player's hits never end the tutorial.</summary>
    public const float Life = 1000f;

    public sealed record Parts(GamePlayScene.Parts Run, TutorialCoach Coach);

    public static Parts? Build(Engine e) => Build(e, PatternContent.DefaultDirectory);

    public static Parts? Build(Engine e, string contentDirectory)
    {
        // The tutorial's files are read first, against templates of their own, so broken content shows the error scene alone.
        TutorialContent tutorial;
        try
        {
            var probe = new Engine();
            var palette = new Palette();
            tutorial = TutorialFile.Load(contentDirectory, ItemTemplates.Build(probe, palette, EffectTemplates.Coin(probe, palette), EffectTemplates.PowerUp(probe, palette)));
        }
        catch (ContentException ex)
        {
            e.Log.Error("Tutorial: " + ex.Message);
            ContentErrorScene.Build(e, ex.Message);
            return null;
        }
        if (GamePlayScene.Build(e, contentDirectory) is not { } parts) return null;
        parts.Track.patternItem = GamePlayScene.ToSetItems(tutorial.Street);
        parts.Run.starterLife = Life;
        var coach = e.CreateObject("TutorialCoach").AddComponent<TutorialCoach>();
        coach.Link(tutorial, parts.Track);
        if (parts.Hud.UI_Game != null) TutorialHudBuilder.Build(e, parts.Hud.UI_Game, coach);
        parts.Hud.restartInstead = () => e.LoadScene(Name);
        return new Parts(parts, coach);
    }
}
