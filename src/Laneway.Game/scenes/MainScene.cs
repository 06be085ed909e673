using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Audio;
using Laneway.Game.Board;
using Laneway.Game.Content;
using Laneway.Game.Daily;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;
using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// The menu scene "Main": the stage (a stretch of the street, the shop's carousel, a dancer, the two
/// cameras), the panels and the fader, and the manager that switches them, linked as designed.
/// </summary>
public static class MainScene
{
    public const string Name = GameBoot.MenuScene;
    /// <summary>The run's music, a little quieter under the menu's clicks.</summary>
    public const float MenuMusicVolume = Tuning.MusicVolume * 0.7f;
    /// <summary>The settings panel's canvas: above the menu's (0), below the fader's (100).</summary>
    public const int SettingsSortOrder = 50;

    public static MainSceneParts? Build(Engine e) => Build(e, PatternContent.DefaultDirectory);

    /// <returns>What it built; null when a menu file is broken and the error panel stands in its place.</returns>
    public static MainSceneParts? Build(Engine e, string contentDirectory)
    {
        PlayerVolumes.Apply(e);
        var palette = new Palette();
        var buildings = BuildingTemplates.Build(e, palette);
        List<CharacterLook> characters;
        List<BuildingPatternData> patterns;
        List<Mission> missions;
        LootTable table;
        try
        {
            characters = CharacterContent.Load(contentDirectory);
            patterns = PatternContent.LoadBuildings(contentDirectory, buildings);
            missions = MissionFile.Load(contentDirectory);
            table = LootTableFile.Load(Path.Combine(contentDirectory, LootTableFile.FileName), characters.Count);
        }
        catch (ContentException ex)
        {
            // Every menu file is read before anything is built: broken content keeps the menu out, not the run or QUIT.
            e.Log.Error("Main: " + ex.Message);
            ContentErrorScene.BuildForMenu(e, ex.Message);
            return null;
        }
        // The ad controller outlives this scene; a later copy (coming back from a run) removes itself.
        AdControllerObject.Build(e);
        var looks = new CharacterLooks(characters);
        var stage = MenuStage.Build(e, palette, looks, patterns, FloorTemplate.Build(e, palette), buildings);
        var click = ClickSound();

        var managerObj = e.CreateObject("UIMainManager");
        var music = managerObj.AddComponent<AudioSource>();
        music.Clip = SoundBank.MakeMusic();
        music.Loop = true;
        music.Volume = MenuMusicVolume;
        music.Channel = SoundChannels.Music;
        managerObj.AddComponent(new MenuMusic { music = music });
        var manager = new UIMainManager { sfxButton = click };
        // Over the menu's panels, under the fader's overlay.
        var settings = SettingsPanelBuilder.Build(e, SettingsSortOrder, click);
        var panels = MenuPanels.Build(e, manager, stage.Shop, click, settings);
        // The day's board under the best and coins, when a board is set.
        if (BoardLinks.For(e) is { } board)
        {
            int day = DailySeed.Today(e.Clock);
            board.Refresh(day);
            DailyBoardCard.Build(e, panels.Main.Transform, day, new(1f, 1f), new(-40, -180));
        }

        var lootBox = stage.LootBoxStage.AddComponent<LootBoxController>();
        MenuProgressBuilder.Build(e, panels.Main, missions, looks, click);
        manager.UI_fader = panels.Fader;
        manager.obj_Main = panels.Main;
        manager.obj_Info = panels.Info;
        manager.obj_Shop = panels.Shop;
        manager.obj_UILootBox = panels.LootBox;
        manager.obj_UINotification = panels.Notification;
        manager.obj_UINotification_Reward = panels.NotificationReward;
        manager.obj_UINotification_LootBox = panels.NotificationLootBox;
        manager.obj_AmountBoxNotification = panels.Badge;
        manager.objShop = stage.Carousel;
        manager.mainCamera = stage.MainCamera;
        manager.lootBoxCamera = stage.LootBoxCamera;
        manager.lootBoxController = stage.LootBoxStage;
        manager.road = stage.Street;
        manager.txtTimerNewBox = panels.TimerText;
        manager.txtAmountBoxNotification = panels.BadgeText;
        manager.lbController = lootBox;
        manager.scController = stage.Shop;
        managerObj.AddComponent(manager);

        var parts = new MainSceneParts(manager, panels.Fader, stage.Shop, panels.Canvas, panels.Main, panels.Info, panels.Shop,
            panels.LootBox, stage.LootBoxStage, lootBox, stage.LootBoxCamera, stage.MainCamera, stage.Street,
            panels.Notification, panels.NotificationReward, panels.NotificationLootBox, panels.Badge, panels.BadgeText,
            panels.TimerText, panels.TitleText, stage.Dancer, palette, looks, click, settings);
        LootBoxScene.Build(e, new LootBoxPlaces(manager, panels.LootBox, stage.LootBoxStage, lootBox, stage.LootBoxCamera,
            panels.Notification, panels.NotificationLootBox, panels.NotificationReward, panels.Badge, panels.BadgeText,
            panels.TimerText, panels.LootBox.Transform.Find(MenuPanels.LootBoxBackButton)?.GameObject), table, looks);
        return parts;
    }

    private static AudioClip? ClickSound()
    {
        foreach (var (name, clip) in SoundBank.MakeEffects()) if (name == SoundBank.Click) return clip;
        return null;
    }
}
