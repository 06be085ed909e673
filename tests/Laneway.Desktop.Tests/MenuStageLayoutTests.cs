/*
 * Loads the menu scene in a headless engine at three window sizes and checks that six named
 * buttons leave the character on the stage uncovered. Each button's rectangle and each active mesh
 * of the selected character become boxes in window pixels, and no button box may overlap a mesh
 * box. The scene is stepped once after loading, before anything is measured.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;

namespace Laneway.Desktop.Tests;

/// <summary>The menu's buttons beside the character on the stage: none of them covers it, from 4:3 to 16:9.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MenuStageLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void No_button_of_the_main_panel_covers_the_character(int w, int h)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.MenuScene).Step();
        var parts = scenes.Menu!;
        var camera = parts.Manager.mainCamera!.GetComponent<Camera>()!;
        var shop = parts.Manager.scController!;
        var figure = shop.players[shop.indexSelect].player!;
        var shapes = new List<MeshRenderer>();
        figure.GetComponentsInChildren(shapes);
        foreach (var name in new[] { MenuPanels.PlayButton, MenuPanels.DailyButton, MenuPanels.ShopButton, MenuPanels.LootBoxButton, MenuPanels.InfoButton, TutorialButtons.MenuButton })
        {
            var r = host.Engine.Ui.RectOf(host.Engine.Ui.FindButton(name)!.GameObject)!.Value;
            // The button's rectangle counts y up from the bottom, so it is flipped to match the
            // boxes from Projected: with h = 600, Y = 20 and Height = 80 it spans 500 to 580.
            float bx0 = r.X, bx1 = r.X + r.Width, by0 = h - r.Y - r.Height, by1 = h - r.Y;
            foreach (var s in shapes)
            {
                if (!s.IsActiveAndEnabled) continue;
                var (x0, y0, x1, y1) = Projected(s, camera, w, h);
                // The comparisons are strict, so boxes that only share an edge do not count as
                // overlapping.
                bool overlaps = x0 < bx1 && bx0 < x1 && y0 < by1 && by0 < y1;
                Assert.False(overlaps, $"{name} ({bx0:0},{by0:0})-({bx1:0},{by1:0}) covers the character's {s.Name} ({x0:0},{y0:0})-({x1:0},{y1:0}) at {w}x{h}");
            }
        }
    }

    private static (float, float, float, float) Projected(MeshRenderer s, Camera camera, int w, int h) =>
        ShapeOnScreen.Widen(ShapeOnScreen.Empty, s, camera, w, h);
}
