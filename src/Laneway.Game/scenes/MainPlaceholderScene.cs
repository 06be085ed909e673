/*
 * Builds a plain title screen from a camera, a canvas and a few UI objects. Build reads the record
 * and the coins from the engine's settings once and bakes them into a label, so the figures stay
 * as they were until the scene is built again. Text hangs each label on the canvas, and the button
 * leaves for the run.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Scenes;

/// <summary>Until the menu exists: "Main" shows the title, the banked coins and the record, and starts the run.</summary>
public static class MainPlaceholderScene
{
    public const string PlayButton = "btnPlay";

    public static void Build(Engine e)
    {
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        cam.ClearColor = new Color4(0.07f, 0.08f, 0.16f);
        cam.SkyTopColor = new Color4(0.2f, 0.22f, 0.45f);
        var canvas = e.CreateObject("MenuCanvas");
        canvas.AddComponent<UiCanvas>();
        Text(e, canvas, "Title", "LANEWAY", 110, new(0, 140), new(1000, 140));
        string best = HudFormat.Integer(HudFormat.Truncate(StoredValues.Record(e.Settings)));
        string coins = HudFormat.Integer(GameData.LoadCoin(e.Settings));
        Text(e, canvas, "Stats", $"BEST {best}    COINS {coins}", 34, new(0, 30), new(900, 50));
        var play = e.CreateObject(PlayButton, canvas.Transform);
        UiRect.Place(play, new(0.5f, 0.5f), new(0, -90), new(320, 90));
        var t = play.AddComponent<UiText>();
        t.Text = "PLAY"; t.FontSize = 44; t.Bold = true;
        // The scene loads only when the button calls this, not while the menu is being built.
        play.AddComponent<UiButton>().Bind(() => e.LoadScene(GameBoot.RunScene));
        Text(e, canvas, "Keys", "A / D: change lane    W: jump    S: roll    Esc: pause", 24, new(0, -220), new(1000, 40));
    }

    private static void Text(Engine e, GameObject canvas, string name, string text, float size, Vector2 pos, Vector2 box)
    {
        var go = e.CreateObject(name, canvas.Transform);
        UiRect.Place(go, new(0.5f, 0.5f), pos, box);
        var t = go.AddComponent<UiText>();
        // Only sizes above 60 turn bold: the title at 110 does, the lines at 34 and 24 do not.
        t.Text = text; t.FontSize = size; t.Bold = size > 60;
    }
}
