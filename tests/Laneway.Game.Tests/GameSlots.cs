/*
 * Sets the static instance references of the game's components to null. It destroys no object, so
 * it belongs before a scene is built: run later, it would unpublish components that are still
 * live.
 */
using Laneway.Game.Ads;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;


namespace Laneway.Game.Tests;

/// <summary>Empties the game's static instance slots so one test's objects never leak into the next.</summary>
public static class GameSlots
{
    public static void Clear()
    {
        GameAttribute.gameAttribute = null;
        GameController.instace = null;
        PatternSystem.instance = null;
        Controller.instace = null;
        CameraFollow.instace = null;
        GUIManager_V2.instance = null;
        SoundManager.instance = null;
        UIMainManager.instance = null;
        ADController.instance = null;
        Item.instance = null;
        Building.instance = null;
    }
}
