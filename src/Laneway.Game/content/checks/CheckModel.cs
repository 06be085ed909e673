using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Look;

namespace Laneway.Game.Content.Checks;

/// <summary>
/// Everything the checker reads from the game, gathered once: the runner, every item kind, the item
/// slots of a floor, the follow camera, and the speeds the ramp can reach.
/// </summary>
public sealed class CheckModel
{
    public RunnerModel Runner { get; init; } = null!;
    /// <summary>Item kind k is entry k-1, as in the generator's template list.</summary>
    public IReadOnlyList<ItemModel> Items { get; init; } = Array.Empty<ItemModel>();
    /// <summary>Floor-local slot positions per item lane (Left, SubLeft, Middle, SubRight, Right).</summary>
    public Vector3[][] Slots { get; init; } = Array.Empty<Vector3[]>();
    public float FloorLength { get; init; }
    public FollowView View { get; init; } = FollowView.FromTuning();
    /// <summary>Every speed the ramp takes a run through, from the start speed to the ceiling.</summary>
    public float[] Speeds { get; init; } = Array.Empty<float>();
    /// <summary>How long before the last moment to act an obstacle must be in sight.</summary>
    public float ReadSeconds { get; init; } = DefaultReadSeconds;

    public const float DefaultReadSeconds = 0.8f;
    /// <summary>More ramp speeds than this are sampled evenly (the ends always kept).</summary>
    public const int MaxSpeeds = 64;

    /// <summary>The game's runner and tuning with the given item templates (the ones a pattern file names).</summary>
    public static CheckModel FromGame(IReadOnlyList<GameObject> itemTemplates)
    {
        var items = new ItemModel[itemTemplates.Count];
        for (int i = 0; i < items.Length; i++) items[i] = ItemModel.FromTemplate(itemTemplates[i]);
        var shared = Shared.Value;
        return new CheckModel
        {
            Runner = shared.Runner,
            Items = items,
            Slots = shared.Slots,
            FloorLength = shared.FloorLength,
            View = FollowView.FromTuning(),
            Speeds = shared.Speeds,
        };
    }

    /// <summary>The game's runner, tuning and its own item templates.</summary>
    public static CheckModel Game()
    {
        var engine = new Engine();
        var palette = new Palette();
        var items = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        return FromGame(items);
    }

    /// <summary>The item kinds as the checker sees them, in text: two models with the same fingerprint give the same verdicts
    /// (the runner, slots and speeds are the process's own).</summary>
    public string Fingerprint()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var i in Items)
        {
            sb.Append(i.Name).Append(':').Append((int)i.Type).Append(':').Append(i.Speed.ToString("R", CultureInfo.InvariantCulture))
              .Append(':').Append(i.Duration.ToString("R", CultureInfo.InvariantCulture)).Append(':').Append(i.EffectValue.ToString("R", CultureInfo.InvariantCulture));
            foreach (var b in i.Contacts) sb.Append("c").Append(b.ToString());
            foreach (var b in i.Solids) sb.Append("s").Append(b.ToString());
            sb.Append('|');
        }
        sb.Append(View).Append('|').Append(ReadSeconds.ToString("R", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The same model with other parts (tests use it to build a case the shipped tuning does not make).</summary>
    public CheckModel With(RunnerModel? runner = null, IReadOnlyList<ItemModel>? items = null, FollowView? view = null, float[]? speeds = null) => new()
    {
        Runner = runner ?? Runner,
        Items = items ?? Items,
        Slots = Slots,
        FloorLength = FloorLength,
        View = view ?? View,
        Speeds = speeds ?? Speeds,
        ReadSeconds = ReadSeconds,
    };

    /// <summary>The speeds of a ramp: start, then one step at a time until the ceiling (the run's float sums).</summary>
    public static float[] RampSpeeds(float start, float step, float ceiling)
    {
        var list = new List<float> { start };
        float s = start;
        while (step > 0f && s < ceiling && list.Count < 100_000)
        {
            s += step;
            if (s >= ceiling) s = ceiling;
            list.Add(s);
        }
        if (list.Count <= MaxSpeeds) return list.ToArray();
        var picked = new float[MaxSpeeds];
        for (int i = 0; i < MaxSpeeds; i++) picked[i] = list[(int)((long)i * (list.Count - 1) / (MaxSpeeds - 1))];
        return picked;
    }

    // The runner, slots and ramp do not change within a process: read them once.
    private static readonly Lazy<CheckModel> Shared = new(ReadShared, LazyThreadSafetyMode.ExecutionAndPublication);

    private static CheckModel ReadShared()
    {
        var engine = new Engine();
        var runner = RunnerTemplate.Build(engine, new Palette(), CharacterLooks.Shipped());
        var holder = engine.CreateTemplate("Tuning");
        var run = holder.AddComponent<GameAttribute>();
        var flow = holder.AddComponent<GameController>();
        Tuning.ApplyTo(run);
        Tuning.ApplyTo(flow);
        var track = holder.AddComponent<PatternSystem>();
        var lanes = new[] { track.defaultPosItem_Left, track.defaultPosItem_SubLeft, track.defaultPosItem_Middle, track.defaultPosItem_SubRight, track.defaultPosItem_Right };
        var slots = new Vector3[lanes.Length][];
        for (int i = 0; i < lanes.Length; i++) slots[i] = lanes[i].ToArray();
        return new CheckModel
        {
            Runner = RunnerModel.FromTemplate(runner, Tuning.FpsTarget),
            Slots = slots,
            FloorLength = track.nextPosFloor,
            Speeds = RampSpeeds(run.starterSpeed, flow.speedAdd, flow.speedMax),
        };
    }
}
