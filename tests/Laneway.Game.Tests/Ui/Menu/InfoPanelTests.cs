/*
 * Checks the menu's info panel against what it describes: power-up colours come from the road's
 * own Palette, keys from MenuPanels.HowToPlay, and text sizes are measured after layout. Two tests
 * build a MenuFixture and look objects up by name, so renaming them breaks the tests.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

using Laneway.Game.Look;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>The info panel as a new player reads it: the road's colours, every key, a size that reads at 800x600.</summary>
public class InfoPanelTests
{
    private static List<T> Under<T>(GameObject root) where T : Component
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void The_power_up_squares_wear_the_colours_the_road_draws_them_in()
    {
        var f = new MenuFixture();
        var info = f.Engine.FindByName("obj_Info")!;
        var road = new Palette();
        // The order matters: entry i is compared with PowerUpShape i and PowerUpName i, so shoes
        // are 0 and the star is 3. Single also fails on a missing or doubled name.
        var expected = new[] { road.Shoes.Color, road.Rocket.Color, road.MagnetBody.Color, road.Star.Color };
        for (int i = 0; i < expected.Length; i++)
        {
            var shape = Under<UiImage>(info).Single(img => img.Name == "PowerUpShape" + i);
            Assert.Equal(expected[i], shape.Color);
            Assert.NotNull(shape.Texture);                                 // the run's own icon, not a plain square
            Assert.Equal(expected[i], Under<UiText>(info).Single(t => t.Name == "PowerUpName" + i).Color);
        }
    }

    [Fact]
    public void The_keys_listed_include_the_arrows_and_space()
    {
        var text = string.Join("\n", MenuPanels.HowToPlay);
        foreach (var key in new[] { "A / D", "Left / Right", "W", "Up", "Space", "S", "Down", "Esc", "F11" })
            Assert.Contains(key, text);
    }

    [Fact]
    public void Every_line_of_the_panel_is_at_least_12_pixels_tall_in_an_800_by_600_window()
    {
        var f = new MenuFixture();
        f.Host.Input.ScreenWidth = 800;
        f.Host.Input.ScreenHeight = 600;
        // One frame lets the canvas work out its scale for the new window size before anything is
        // measured.
        f.Step();
        var info = f.Engine.FindByName("obj_Info")!;
        var canvas = f.Engine.FindByName("MenuCanvas")!.GetComponent<UiCanvas>()!;
        foreach (var t in Under<UiText>(info))
        {
            if (t.Text.Length == 0) continue;
            // Font sizes are in canvas units, so the scale turns them into pixels: at scale 0.5,
            // size 24 gives 12 and passes, 23 gives 11.5 and fails.
            Assert.True(t.FontSize * canvas.Scale >= 12f, $"{t.Name} '{t.Text}' is {t.FontSize * canvas.Scale:0.#} px tall at 800x600");
            var rect = f.Engine.Ui.RectOf(t.GameObject);
            if (rect != null) Assert.True(rect.Value.Height >= t.FontSize * canvas.Scale, $"{t.Name} has no room for its height");
        }
    }
}
