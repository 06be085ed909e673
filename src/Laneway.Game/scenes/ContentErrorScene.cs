using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Scenes;

/// <summary>
/// What the run or the menu shows instead of itself when a content file cannot be used: the message,
/// wrapped over a few lines, a way on that does not need the broken scene (the run shows MENU, the
/// menu shows PLAY) and QUIT.
/// </summary>
public static class ContentErrorScene
{
    public const string MenuButton = "btnContentErrorMenu";
    public const string PlayButton = "btnContentErrorPlay";
    public const string QuitButton = "btnContentErrorQuit";
    public const string MessageLine = "txtContentError";
    public const string Title = "The run cannot start: a content file has an error";
    public const string MenuTitle = "The menu cannot open: a content file has an error";
    private const int LineLength = 72;
    private const int MaxLines = 8;

    /// <summary>The run's panel: MENU goes back to the menu.</summary>
    public static void Build(Engine e, string message) => Build(e, message, Title, "MENU", MenuButton, GameBoot.MenuScene);

    /// <summary>The menu's panel: the menu stays out, PLAY starts a run.</summary>
    public static void BuildForMenu(Engine e, string message) => Build(e, message, MenuTitle, "PLAY", PlayButton, GameBoot.RunScene);

    private static void Build(Engine e, string message, string title, string wayOn, string wayOnButton, string wayOnScene)
    {
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        cam.ClearColor = new Color4(0.07f, 0.08f, 0.16f);
        cam.SkyTopColor = new Color4(0.2f, 0.22f, 0.45f);
        var canvas = e.CreateObject("ContentErrorCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 20;
        Text(e, canvas, "ContentErrorTitle", title, 34, new(0, 230), new(1200, 50), new Color4(1f, 0.55f, 0.45f), bold: true);
        var lines = Wrap(message);
        for (int i = 0; i < lines.Count; i++)
            Text(e, canvas, MessageLine, lines[i], 24, new(0, 150 - i * 34), new(1200, 34), Color4.White, bold: false);
        Button(e, canvas, wayOnButton, wayOn, -170).Bind(() => e.LoadScene(wayOnScene));
        Button(e, canvas, QuitButton, "QUIT", 170).Bind(() => e.QuitRequested = true);
    }

    private static UiButton Button(Engine e, GameObject canvas, string name, string caption, float x)
    {
        var go = e.CreateObject(name, canvas.Transform);
        UiRect.Place(go, new(0.5f, 0.5f), new(x, -230), new(300, 72));
        var t = go.AddComponent<UiText>();
        t.Text = caption; t.FontSize = 34; t.Bold = true;
        return go.AddComponent<UiButton>();
    }

    /// <summary>
    /// The message in lines of at most <see cref="LineLength"/> characters, broken at spaces where it can
    /// be; each of its problems (a line of the message) starts a line of its own.
    /// </summary>
    public static List<string> Wrap(string message)
    {
        var lines = new List<string>();
        int i = 0;
        while (i < message.Length && lines.Count < MaxLines)
        {
            int n = Math.Min(LineLength, message.Length - i);
            int newline = message.IndexOf('\n', i, n);
            if (newline >= 0) n = newline - i;
            else if (i + n < message.Length)
            {
                int space = message.LastIndexOf(' ', i + n, n);
                if (space > i) n = space - i;
            }
            lines.Add(message.Substring(i, n).Trim());
            i += n;
            while (i < message.Length && message[i] is ' ' or '\n') i++;
        }
        if (i < message.Length) lines[^1] += "…";
        return lines;
    }

    private static void Text(Engine e, GameObject canvas, string name, string text, float size, Vector2 pos, Vector2 box, Color4 color, bool bold)
    {
        var go = e.CreateObject(name, canvas.Transform);
        UiRect.Place(go, new(0.5f, 0.5f), pos, box);
        var t = go.AddComponent<UiText>();
        t.Text = text; t.FontSize = size; t.Bold = bold; t.Color = color;
    }
}
