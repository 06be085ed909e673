using Laneway.Game;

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
