using System.Text;
using Laneway.Platform;
using Laneway.Game.Scenes;

namespace Laneway.Desktop.Launch;

/// <summary>
/// The scenes a play command can open. The launcher registers exactly these and --help and --scene read
/// the same list, so a scene cannot be runnable yet unlisted. The game's command opens the game's own
/// scenes; a developer tool adds its scenes with <see cref="With"/>.
/// </summary>
public sealed class HostScenes
{
    /// <summary>The scenes of the player's build.</summary>
    public static readonly HostScenes Game = new([]);

    private readonly IReadOnlyList<SceneEntry> _added;

    private HostScenes(IEnumerable<SceneEntry> added)
    {
        _added = [.. added];
        All = [.. GameBoot.Scenes.Concat(_added).OrderBy(s => s.ForDevelopers)];
    }

    /// <summary>Player scenes first, then the developer ones, each group in the order its owner lists it.</summary>
    public IReadOnlyList<SceneEntry> All { get; }

    /// <summary>These scenes and <paramref name="more"/>.</summary>
    public HostScenes With(IEnumerable<SceneEntry> more) => new(_added.Concat(more));

    /// <summary>Readies the engine for the game, then adds the scenes a tool brought.</summary>
    public void Register(Engine engine)
    {
        GameBoot.Prepare(engine);
        foreach (var scene in _added) engine.Scenes.Register(scene.Name, scene.Build);
    }

    public bool Contains(string name) => All.Any(s => s.Name == name);

    /// <summary>The names in one line, for an error about a scene that does not exist.</summary>
    public string NameList() =>
        "scenes: " + string.Join(", ", Names(forDevelopers: false)) + "; developer scenes: " + string.Join(", ", Names(forDevelopers: true));

    /// <summary>The help's scene section: a line a scene, the developer scenes under their own heading.</summary>
    public string HelpSection()
    {
        int width = All.Max(s => s.Name.Length) + 2;
        var text = new StringBuilder();
        foreach (bool developers in new[] { false, true })
        {
            text.Append(developers ? "Developer scenes (for working on the game):\n" : "Scenes (--scene NAME):\n");
            foreach (var s in All.Where(s => s.ForDevelopers == developers))
                text.Append("  ").Append(s.Name.PadRight(width)).Append(s.Summary).Append('\n');
            text.Append('\n');
        }
        return text.ToString();
    }

    private IEnumerable<string> Names(bool forDevelopers) => All.Where(s => s.ForDevelopers == forDevelopers).Select(s => s.Name);
}
