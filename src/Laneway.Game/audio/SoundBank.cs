using Laneway.Platform;

namespace Laneway.Game.Audio;

/// <summary>
/// The run's sounds by name, in one place. Rename an entry or give it another clip here; the names
/// the game asks for are the constants below.
/// </summary>
public static class SoundBank
{
    public const string GetCoin = "GetCoin";
    public const string HitOBJ = "HitOBJ";
    public const string GetItem = "GetItem";
    public const string Jump = "Jump";
    public const string Step = "Step";
    public const string Roll = "Roll";
    public const string Click = "Click";
    public const string Music = "RunMusic";

    /// <summary>Every one-shot effect, in the order of the sound table.</summary>
    public static IReadOnlyList<(string Name, Func<string, AudioClip> Make)> Effects { get; } = new (string, Func<string, AudioClip>)[]
    {
        (GetCoin, SoundEffects.Coin),
        (HitOBJ, SoundEffects.Hit),
        (GetItem, SoundEffects.PowerUp),
        (Jump, SoundEffects.Jump),
        (Step, SoundEffects.Step),
        (Roll, SoundEffects.Roll),
        (Click, SoundEffects.Click),
    };

    private static List<(string Name, AudioClip Clip)>? effects;
    private static AudioClip? music;

    /// <summary>The effects, made once per process (clips are plain sample data, shared by every scene).</summary>
    public static IReadOnlyList<(string Name, AudioClip Clip)> MakeEffects()
    {
        if (effects != null) return effects;
        var list = new List<(string, AudioClip)>(Effects.Count);
        foreach (var (name, make) in Effects) list.Add((name, make(name)));
        return effects = list;
    }

    /// <summary>The looping background music, made once per process.</summary>
    public static AudioClip MakeMusic() => music ??= MusicTrack.Build(Music);
}
