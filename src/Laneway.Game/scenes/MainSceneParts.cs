using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;
using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// What the menu scene made: the manager and its panels, the shop and its carousel, the stage and
/// its cameras, and the loot box's places (panel, stage root and controller, camera, pop-up, badge,
/// countdown), which the loot box's own builder fills; and the settings panel.
/// </summary>
public sealed record MainSceneParts(
    UIMainManager Manager,
    UIFader Fader,
    ShopCharacter_V2 Shop,
    GameObject Canvas,
    GameObject MainPanel,
    GameObject InfoPanel,
    GameObject ShopPanel,
    GameObject LootBoxPanel,
    GameObject LootBoxStage,
    LootBoxController LootBox,
    GameObject LootBoxCamera,
    GameObject MainCamera,
    GameObject Street,
    GameObject Notification,
    GameObject NotificationReward,
    GameObject NotificationLootBox,
    GameObject Badge,
    UiText BadgeText,
    UiText TimerText,
    UiText TitleText,
    randomMoves Dancer,
    Palette Palette,
    CharacterLooks Looks,
    AudioClip? Click,
    SettingsPanel Settings);
