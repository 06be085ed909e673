using System.Text;
using Laneway.Platform;
using Laneway.Desktop.Demo;
using Laneway.Game.Scenes;

namespace Laneway.Desktop;

/// <summary>
/// The scenes the play command can open: the game's and the host's own. The launcher registers exactly
/// these and --help and --scene read the same list, so a scene cannot be runnable yet unlisted.
/// </summary>
public static class HostScenes
{
    /// <summary>Player scenes first, then the developer ones, each group in the order its owner lists it.</summary>
    public static readonly IReadOnlyList<SceneEntry> All =
        [.. GameBoot.Scenes.Concat(DemoScene.Scenes).Concat(AdPreviewScene.Scenes).OrderBy(s => s.ForDevelopers)];

    /// <summary>Readies the engine for the game and adds the host's own scenes.</summary>
    public static void Register(Engine engine)
    {
        GameBoot.Prepare(engine);
        foreach (var scene in DemoScene.Scenes.Concat(AdPreviewScene.Scenes)) engine.Scenes.Register(scene.Name, scene.Build);
    }

    public static bool Contains(string name) => All.Any(s => s.Name == name);

    /// <summary>The names in one line, for an error about a scene that does not exist.</summary>
    public static string NameList() =>
        "scenes: " + string.Join(", ", Names(forDevelopers: false)) + "; developer scenes: " + string.Join(", ", Names(forDevelopers: true));

    /// <summary>The help's scene section: a line a scene, the developer scenes under their own heading.</summary>
    public static string HelpSection()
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

    private static IEnumerable<string> Names(bool forDevelopers) => All.Where(s => s.ForDevelopers == forDevelopers).Select(s => s.Name);
}
