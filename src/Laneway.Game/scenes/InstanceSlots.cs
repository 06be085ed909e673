using Laneway.Game.Ads;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Scenes;

/// <summary>
/// The static slots through which the game's objects publish themselves, one set per thread (a board
/// replays runs on several threads at once), emptied by <see cref="GameBoot.Prepare"/> so that no object
/// of an earlier engine is seen as live.
/// </summary>
internal static class InstanceSlots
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
