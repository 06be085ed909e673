using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>What a tiny track scene is made of; tests change the parts they care about.</summary>
public sealed class TinyTrackSetup
{
    public int BuildingKinds = 2;
    public List<ItemTemplate> Items = new() { ItemTemplate.Coin(), ItemTemplate.Obstacle() };
    /// <summary>Sets patterns, positions or anything else on the generator before it becomes live.</summary>
    public Action<PatternSystem>? Configure;
    /// <summary>Offset of the check object inside the spawn-check template.</summary>
    public Vector3 CheckOffset = Vector3.Zero;
    public bool WithPlayer = true;
    public bool WithGenerator = true;
    public float Delta = 1f / 50f;
}

/// <summary>An item template's designer values.</summary>
public sealed record ItemTemplate(Item.TypeItem Type, float ScoreAdd = 0, int DecreaseLife = 0, float SpeedMove = 0,
    float Duration = 0, float EffectValue = 0, bool WithEffect = true, bool WithSpin = false)
{
    public static ItemTemplate Coin() => new(Item.TypeItem.Coin, ScoreAdd: 1);
    public static ItemTemplate Obstacle() => new(Item.TypeItem.Obstacle, DecreaseLife: 1, WithEffect: false);
}

/// <summary>
/// A tiny headless track, not the shipped one: stand-in templates (two houses, a coin and an obstacle by
/// default) and the generator's default patterns, small enough that a test counts pool copies, slots and
/// placements by hand; <see cref="ShippedTrackFixture"/> lays the street that ships. A "Player"-tagged
/// object moved by hand, a camera, a sound manager with one clip per sound name, and a runner component that stays
/// dormant (published by hand) so that only its flags and power-up calls are used. With a generator,
/// the player appears when loading completes, as the run flow creates the runner only then.
/// </summary>
public sealed class TinyTrackFixture
{
    public const string SceneName = "TrackTest";
    public static readonly string[] SoundNames = { SoundBank.GetCoin, SoundBank.HitOBJ, SoundBank.GetItem, SoundBank.Jump, SoundBank.Step, SoundBank.Roll };

    private TinyTrackFixture(TinyTrackSetup setup)
    {
        Setup = setup;
        Host = new HeadlessHost(setup.Delta);
        GameBoot.Prepare(Host.Engine);
        Host.Engine.Scenes.Register(SceneName, Build);
    }

    public TinyTrackSetup Setup { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameAttribute Game { get; private set; } = null!;
    public PatternSystem Track { get; private set; } = null!;
    public GameObject? Player { get; private set; }
    public Controller Runner { get; private set; } = null!;
    public CameraFollow CameraFollow { get; private set; } = null!;
    public GameObject CameraObject { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public List<GameObject> ItemTemplates { get; } = new();
    public List<GameObject> BuildingTemplates { get; } = new();
    public GameObject EffectTemplate { get; private set; } = null!;

    /// <summary>Builds the scene and steps its first frame (everything has become live).</summary>
    public static TinyTrackFixture Start(TinyTrackSetup? setup = null)
    {
        var f = new TinyTrackFixture(setup ?? new TinyTrackSetup());
        f.Host.Load(SceneName).Step();
        return f;
    }


    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the first layout has finished and the check point knows the runner.</summary>
    public int StepUntilLoaded(int maxFrames = 20_000)
    {
        int frames = 0;
        while (!Track.loadingComplete)
        {
            if (++frames > maxFrames) throw new InvalidOperationException("track never finished loading");
            Step();
        }
        if (Setup.WithPlayer && Player == null)
        {
            CreatePlayer(Engine);
            Step();   // the check point looks the runner up on its first frame
            frames++;
        }
        return frames;
    }

    private void CreatePlayer(Engine engine)
    {
        Player = engine.CreateObject("Player");
        Player.Tag = Tags.Player;
        Player.Transform.Position = new Vector3(0, 0, -5);
        Runner = Player.AddComponent<Controller>();
        Runner.Enabled = false;
        Controller.instace = Runner;
    }

    public void MovePlayerTo(float z) => Player!.Transform.Position = new Vector3(0, 0, z);

    public float[] FloorZs()
    {
        var q = Track.queneFloor;
        var z = new float[q.Count];
        for (int i = 0; i < q.Count; i++) z[i] = q[i].floorObj!.Transform.Position.Z;
        return z;
    }

    /// <summary>A standalone copy of item template <paramref name="kind"/> (1-based) standing on a floor object.</summary>
    public Item PlaceItemCopy(int kind, Vector3 position)
    {
        var floor = Engine.CreateObject("TestFloor");
        var copy = Engine.Instantiate(ItemTemplates[kind - 1], position);
        copy.Transform.SetParent(floor.Transform);
        var item = copy.GetComponent<Item>()!;
        item.itemActive = true;
        item.itemID = kind;
        return item;
    }

    private void Build(Engine engine)
    {
        CameraObject = engine.CreateObject("Main Camera");
        CameraObject.Transform.Position = new Vector3(0, 2.5f, -9);
        CameraObject.AddComponent<Camera>();
        CameraFollow = CameraObject.AddComponent<CameraFollow>();
        CameraFollow.Enabled = false;
        CameraFollow.instace = CameraFollow;

        var state = engine.CreateObject("GameAttribute");
        Game = state.AddComponent<GameAttribute>();

        var soundObj = engine.CreateObject("SoundManager");
        Music = soundObj.AddComponent<AudioSource>();
        Music.Clip = Clip("BGM");
        Sound = soundObj.AddComponent<SoundManager>();
        Sound.bgmSound = Music;
        foreach (var name in SoundNames)
            Sound.sound_List.Add(new SoundManager.SoundGroup { soundName = name, audioClip = Clip(name) });

        EffectTemplate = engine.CreateTemplate("HitEffect");
        EffectTemplate.AddComponent<DestroyEffect>().time = 0.5f;

        for (int k = 0; k < Setup.Items.Count; k++) ItemTemplates.Add(MakeItemTemplate(engine, k, Setup.Items[k]));
        for (int k = 0; k < Setup.BuildingKinds; k++)
        {
            var b = engine.CreateTemplate("House" + (k + 1));
            b.AddComponent<Building>();
            b.AddComponent<BoxCollider>().Size = new Vector3(3, 4, 4);
            BuildingTemplates.Add(b);
        }

        // As in a run, the runner appears once the track is laid (see StepUntilLoaded).
        if (!Setup.WithGenerator)
        {
            if (Setup.WithPlayer) CreatePlayer(engine);
            return;
        }
        var gen = engine.CreateObject("PatternSystem");
        Track = gen.AddComponent<PatternSystem>();
        Track.floor_Pref = MakeFloorTemplate(engine);
        Track.spawnObj_Pref = MakeSpawnCheckTemplate(engine);
        Track.building_Pref.AddRange(BuildingTemplates);
        Track.item_Pref.AddRange(ItemTemplates);
        Setup.Configure?.Invoke(Track);
    }

    private GameObject MakeItemTemplate(Engine engine, int index, ItemTemplate kind)
    {
        var t = engine.CreateTemplate("Item" + (index + 1) + "_" + kind.Type);
        t.Tag = Tags.Item;
        var item = t.AddComponent<Item>();
        item.typeItem = kind.Type;
        item.scoreAdd = kind.ScoreAdd;
        item.decreaseLife = kind.DecreaseLife;
        item.speedMove = kind.SpeedMove;
        item.duration = kind.Duration;
        item.itemEffectValue = kind.EffectValue;
        if (kind.WithEffect) item.effectHit = EffectTemplate;
        if (kind.WithSpin)
        {
            t.AddComponent<Animator>();
            item.itemRotate = t.AddComponent<ItemRotate>();
        }
        var col = t.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(0.8f, 0.8f, 0.8f);
        return t;
    }

    private static GameObject MakeFloorTemplate(Engine engine)
    {
        var t = engine.CreateTemplate("Road");
        var ground = engine.CreateTemplateChild(t, "Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 32);
        return t;
    }

    private GameObject MakeSpawnCheckTemplate(Engine engine)
    {
        var t = engine.CreateTemplate("SpawnCheck");
        var check = engine.CreateTemplateChild(t, "Check");
        check.Transform.LocalPosition = Setup.CheckOffset;
        check.AddComponent<ColliderSpawnCheck>();
        var col = check.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(6, 4, 0.5f);
        return t;
    }

    private static AudioClip Clip(string name) => new(name, new float[8], 8000);
}
