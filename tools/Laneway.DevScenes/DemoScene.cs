/*
 * Builds a street out of primitive shapes, with a small interface on top, for two scene entries
 * that differ only in their counts of buildings and coins. Build sets up the camera, light and
 * road, then has helpers add the buildings, the coins and the interface. The solid pieces go
 * through Box, which gives an object its mesh, material and size. The layout is computed from loop
 * indexes without random numbers, so equal counts give the same street. Once built, the coins turn
 * through DemoSpin and the interface is run by DemoStatus.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Scenes;

namespace Laneway.DevScenes;

/// <summary>
/// The host's own scene: a road with lit boxes, a red box at +x and a blue one at -x, a title text,
/// a status text, a button and a slider. "DemoRun" is the same street at the size of a real run
/// (about 300 buildings, 400 coins and a character), to look at the window under load; the benchmarks
/// measure the real run scene.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string RunSizedName = "DemoRun";
    public const string ButtonName = "DemoButton";

    public static readonly Color4 Red = new(0.9f, 0.1f, 0.08f);
    public static readonly Color4 Blue = new(0.1f, 0.25f, 1f);
    public static readonly Color4 SkyTop = new(0.22f, 0.42f, 0.85f);

    public static readonly IReadOnlyList<SceneEntry> Scenes =
    [
        new(Name, "the host's test street: lit boxes, spinning coins, a button and a slider", ForDevelopers: true,
            e => Build(e, buildings: 8, coins: 9)),
        new(RunSizedName, "the test street at the size of a real run, for measuring the window", ForDevelopers: true,
            e => Build(e, buildings: 300, coins: 400)),
    ];

    public static void Build(Engine e, int buildings, int coins)
    {
        var camGo = e.CreateObject("Main Camera");
        camGo.Transform.Position = new Vector3(0f, 3.2f, -6f);
        camGo.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.SkyTopColor = SkyTop;
        e.CreateObject("Sun").AddComponent<DirectionalLight>();

        var asphalt = new Material("Road", new Color4(0.22f, 0.23f, 0.26f));
        var grass = new Material("Ground", new Color4(0.32f, 0.55f, 0.3f));
        var paint = new Material("Lane", new Color4(0.92f, 0.92f, 0.85f));
        // The ground lies 0.02 below the road, because two planes at the same height would flicker
        // through each other.
        Box(e, "Ground", PrimitiveShape.Plane, grass, new(0, -0.02f, 60), new(240, 1, 320));
        Box(e, "Road", PrimitiveShape.Plane, asphalt, new(0, 0, 60), new(7.5f, 1, 320));
        // Side takes only -1 and 1. The lines at x = ±1.25 fall midway between the coin lanes at
        // -2.5, 0 and 2.5.
        for (int side = -1; side <= 1; side += 2)
            Box(e, "Lane line", PrimitiveShape.Box, paint, new(side * 1.25f, 0.01f, 60), new(0.12f, 0.02f, 320));

        BuildBuildings(e, buildings);
        BuildCoins(e, coins);

        var red = new Material("Red", Red);
        var blue = new Material("Blue", Blue);
        // Positions are centres, so y is half the height for anything standing on the road: 0.75
        // here, 0.8 for the body. The head, of radius 0.25 at 1.85, rests on the body's top at
        // 1.6.
        Box(e, "Red box", PrimitiveShape.Box, red, new(2.6f, 0.75f, 3f), new(1.5f, 1.5f, 1.5f));
        Box(e, "Blue box", PrimitiveShape.Box, blue, new(-2.6f, 0.75f, 3f), new(1.5f, 1.5f, 1.5f));
        var body = Box(e, "Character", PrimitiveShape.Capsule, new Material("Runner", new Color4(1f, 0.55f, 0.1f)), new(0, 0.8f, 6f), new(1.4f, 1.6f, 1.4f));
        Box(e, "Head", PrimitiveShape.Sphere, new Material("Skin", new Color4(0.95f, 0.8f, 0.65f)), new(0, 1.85f, 6f), new(0.5f, 0.5f, 0.5f));
        body.Transform.EulerAngles = Vector3.Zero;

        BuildInterface(e);
    }

    private static void BuildBuildings(Engine e, int count)
    {
        var walls = new[]
        {
            new Material("Wall A", new Color4(0.85f, 0.78f, 0.66f)), new Material("Wall B", new Color4(0.62f, 0.68f, 0.75f)),
            new Material("Wall C", new Color4(0.78f, 0.55f, 0.45f)), new Material("Wall D", new Color4(0.7f, 0.72f, 0.6f)),
        };
        var roof = new Material("Roof", new Color4(0.35f, 0.3f, 0.32f));
        // Two rows a side; the run-sized street packs them along the fogged distance.
        int perRow = Math.Max(1, (count + 3) / 4);
        // The row length is rounded up: 300 buildings give 75 a row and a spacing of about 3.47.
        // The z step below is half of that, so a near row ends at about z = 132. Up to 16
        // buildings step a fixed 4.5.
        float spacing = count > 16 ? 130f / perRow * 2f : 9f;
        for (int i = 0; i < count; i++)
        {
            // Even rows stand at +x and odd ones at -x; rows 0 and 1 are near, 2 and 3 far. Far
            // rows are shifted by half a step to show between the near ones. With 8 buildings, i =
            // 7 is row 3, second along: x = -16, z = 10.75.
            int row = i % 4;
            int along = i / 4;
            float side = row % 2 == 0 ? 1f : -1f;
            float x = side * (row < 2 ? 9.5f : 16f);
            float z = 4f + along * spacing * 0.5f + (row < 2 ? 0f : spacing * 0.25f);
            // Remainders vary the sizes repeatably: heights run from 4 to 14, widths from 4.5 to
            // 6.5. At the greatest width a near building ends at 12.75, just where a far one
            // begins, so wider walls would make the rows overlap.
            float h = 4f + (i * 37 % 11);
            float w = 4.5f + (i * 13 % 3);
            Box(e, "Building", PrimitiveShape.Box, walls[i % walls.Length], new(x, h * 0.5f, z), new(w, h, 4f));
            if (i % 3 == 0) Box(e, "Roof", PrimitiveShape.Box, roof, new(x, h + 0.25f, z), new(w + 0.4f, 0.5f, 4.4f));
        }
    }

    private static void BuildCoins(Engine e, int count)
    {
        var gold = new Material("Coin", new Color4(1f, 0.78f, 0.15f)) { Emission = new Color4(0.25f, 0.18f, 0f) };
        for (int i = 0; i < count; i++)
        {
            int lane = i % 3 - 1;
            // In the large street i / 3 is an integer division, so three coins stand abreast; 400
            // coins put rows 0.9375 apart and the last near z = 133. In the small one each coin
            // has its own z, 2.2 after the one before.
            float z = count > 20 ? 8f + i / 3 * (125f / (count / 3f)) : 8f + i * 2.2f;
            var coin = Box(e, "Coin", PrimitiveShape.Cylinder, gold, new(lane * 2.5f, 0.9f, z), new(0.7f, 0.12f, 0.7f));
            // The 90 degrees about x stand the flat cylinder on its edge. The 20 degrees per coin
            // stagger the spin, which changes only y.
            coin.Transform.EulerAngles = new Vector3(90f, i * 20f, 0f);
            coin.AddComponent<DemoSpin>();
        }
    }

    private static GameObject Box(Engine e, string name, PrimitiveShape shape, Material m, Vector3 pos, Vector3 size)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape; r.Material = m; r.Size = size;
        return go;
    }

    private static void BuildInterface(Engine e)
    {
        var canvasGo = e.CreateObject("Canvas");
        canvasGo.AddComponent<UiCanvas>();

        var title = e.CreateObject("Title", canvasGo.Transform);
        // The anchor is a fraction of the parent with y upwards, so offsets must point inwards:
        // down from the top here, left and up for the button.
        UiRect.Place(title, new(0.5f, 1f), new(0, -24), new(800, 64));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Laneway demo"; titleText.FontSize = 48; titleText.Bold = true;
        title.AddComponent<UiShadow>();

        var status = e.CreateObject("Status", canvasGo.Transform);
        UiRect.Place(status, new(0f, 0f), new(24, 24), new(700, 40));
        var statusText = status.AddComponent<UiText>();
        statusText.Align = TextAlign.Left; statusText.FontSize = 28;
        status.AddComponent<UiShadow>();

        var sliderGo = e.CreateObject("Slider", canvasGo.Transform);
        UiRect.Place(sliderGo, new(0.5f, 0f), new(0, 96), new(360, 18));
        var slider = sliderGo.AddComponent<UiSlider>();
        slider.Value = 0.6f;

        var buttonGo = e.CreateObject(ButtonName, canvasGo.Transform);
        UiRect.Place(buttonGo, new(1f, 0f), new(-32, 24), new(240, 72));
        var button = buttonGo.AddComponent<UiButton>();
        var label = e.CreateObject("Label", buttonGo.Transform);
        UiRect.Fill(label);
        var labelText = label.AddComponent<UiText>();
        labelText.Text = "Press me"; labelText.FontSize = 30;

        // The references are assigned after the component is added; DemoStatus skips any that are
        // null, so a forgotten one shows up only as missing output.
        var demo = canvasGo.AddComponent<DemoStatus>();
        demo.Status = statusText; demo.Slider = slider; demo.Button = button;
        button.Bind(demo, nameof(DemoStatus.OnButton));
    }
}
