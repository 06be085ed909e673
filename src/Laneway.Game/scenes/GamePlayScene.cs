using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Replay;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui.Run;
using Laneway.Game.Look;

namespace Laneway.Game.Scenes;

/// <summary>
/// The run scene "GamePlay": run state and flow, track generator with its templates and the
/// patterns of content/, camera, light, sounds, the HUD and the frame rate, linked as designed.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GameBoot.RunScene;

    /// <summary>Everything the scene made.</summary>
    public sealed record Parts(GameAttribute Run, GameController Flow, PatternSystem Track, CameraFollow Camera,
        SoundManager Sound, GUIManager_V2 Hud, SetFPS Fps);

    public static Parts? Build(Engine e) => Build(e, PatternContent.DefaultDirectory);

    /// <summary>Builds the scene; null when its content is broken (the error scene is built instead).</summary>
    public static Parts? Build(Engine e, string contentDirectory)
    {
        // Each run draws from a seed of its own: a run is the same whatever the menu drew before it.
        e.Random.BeginStream();
        PlayerVolumes.Apply(e);
        var palette = new Palette();
        ShippedTrack street;
        List<CharacterLook> characters;
        List<Mission> missions;
        try
        {
            street = ShippedTrack.Load(e, palette, contentDirectory);
            characters = CharacterContent.Load(contentDirectory);
            missions = MissionFile.Load(contentDirectory);
        }
        catch (ContentException ex)
        {
            // The run cannot start on broken content: say where, in the log and in the window, and offer the menu.
            e.Log.Error("GamePlay: " + ex.Message);
            ContentErrorScene.Build(e, ex.Message);
            return null;
        }

        var run = e.CreateObject("GameAttribute").AddComponent<GameAttribute>();
        Tuning.ApplyTo(run);

        var track = e.CreateObject("PatternSystem").AddComponent<PatternSystem>();
        street.FillIn(e, track);

        var camera = BuildCamera(e);
        StreetLook.Light(e);

        var flow = e.CreateObject("GameController").AddComponent<GameController>();
        flow.patSysm = track;
        flow.cameraFol = camera;
        Tuning.ApplyTo(flow);
        flow.playerPref = new[] { RunnerTemplate.Build(e, palette, new CharacterLooks(characters)) };

        var sound = BuildSound(e);
        var hud = HudBuilder.Build(e, track);
        RunProgressBuilder.Build(e, hud, track, missions, characters.Count);
        var click = FindClip(sound, SoundBank.Click);
        foreach (var name in new[] { HudBuilder.PauseButton, HudBuilder.ResumeButton, HudBuilder.RestartButton, HudBuilder.ExitButton, HudBuilder.RetryButton, HudBuilder.MenuButton })
            ButtonIn(hud, name)?.Bind(() => e.Audio.PlayClipAtPoint(click, e.Render.MainCamera?.Transform.Position ?? Vector3.Zero));
        var settings = hud.GetComponent<PauseShortcuts>()?.settings;
        if (settings != null) settings.sfxButton = click;   // it clicks on opening, so the pause panel's button does not

        var fps = e.CreateObject("SetFPS").AddComponent<SetFPS>();
        fps.fpsTarget = Tuning.FpsTarget;
        fps.GameObject.AddComponent<FastLoading>().track = track;

        StartStreet.Build(e, street.Floor, street.Buildings);
        e.ReplayState = new RunReplayState();
        return new Parts(run, flow, track, camera, sound, hud, fps);
    }

    private static CameraFollow BuildCamera(Engine e)
    {
        var go = e.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, Tuning.CameraHeight, Tuning.CameraDistance);
        go.Transform.EulerAngles = new Vector3(Tuning.CameraAngle, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = Tuning.CameraFieldOfView;
        StreetLook.Sky(cam);
        var follow = go.AddComponent<CameraFollow>();
        follow.angle = Tuning.CameraAngle;
        follow.distance = Tuning.CameraDistance;
        follow.height = Tuning.CameraHeight;
        // Its eased place starts at the start view, so the first frame drawn is already seen from there.
        follow.Reset();
        return follow;
    }

    private static SoundManager BuildSound(Engine e)
    {
        var go = e.CreateObject("SoundManager");
        var music = go.AddComponent<AudioSource>();
        music.Clip = SoundBank.MakeMusic();
        music.Loop = true;
        music.Volume = Tuning.MusicVolume;
        music.Channel = SoundChannels.Music;
        var manager = go.AddComponent<SoundManager>();
        manager.bgmSound = music;
        // Each effect becomes a group under its own name, which is the key FindClip goes by.
        foreach (var (name, clip) in SoundBank.MakeEffects())
            manager.sound_List.Add(new SoundManager.SoundGroup { soundName = name, audioClip = clip });
        return manager;
    }

    /// <summary>
    /// Compares names exactly and returns the first match, or null when no group has the name.
    /// </summary>
    private static AudioClip? FindClip(SoundManager sound, string name)
    {
        foreach (var g in sound.sound_List) if (g.soundName == name) return g.audioClip;
        return null;
    }

    /// <summary>
    /// Climbs to the root of the component's hierarchy before searching, so any component of the
    /// HUD will do as the starting point. The first button with the name is returned, or null when
    /// none has it.
    /// </summary>
    private static UiButton? ButtonIn(Component under, string name)
    {
        var root = under.Transform.Root.GameObject;
        var list = new List<UiButton>();
        root.GetComponentsInChildren(list);
        foreach (var b in list) if (b.Name == name) return b;
        return null;
    }

    /// <summary>
    /// Lanes are read by position, from 0 at the far left through 2 in the middle to 4 at the far
    /// right, so each pattern must have at least five. The list keeps the order of the patterns.
    /// </summary>
    public static List<PatternSystem.SetItem> ToSetItems(List<ItemPatternData> patterns)
    {
        var list = new List<PatternSystem.SetItem>(patterns.Count);
        foreach (var p in patterns)
            list.Add(new PatternSystem.SetItem
            {
                name = p.Name,
                itemType_Left = p.Lanes[0],
                itemType_SubLeft = p.Lanes[1],
                itemType_Middle = p.Lanes[2],
                itemType_SubRight = p.Lanes[3],
                itemType_Right = p.Lanes[4],
            });
        return list;
    }

    /// <summary>
    /// Pairs the left and right side of each pattern, one entry per pattern in the same order; an
    /// empty list gives an empty list.
    /// </summary>
    public static List<PatternSystem.SetBuilding> ToSetBuildings(List<BuildingPatternData> patterns)
    {
        var list = new List<PatternSystem.SetBuilding>(patterns.Count);
        foreach (var p in patterns)
            list.Add(new PatternSystem.SetBuilding { stateBuilding_Left = p.Left, stateBuilding_Right = p.Right });
        return list;
    }
}
