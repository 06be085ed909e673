using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Desktop.Tests;

/// <summary>
/// Where the game puts its buttons in a window of a given size, asked of the shipped scene builders
/// in a headless engine: the menu's buttons (the settings panel's and its board page's too) and the run's pause-panel buttons, in window pixels with
/// y downward (as xdotool takes them).
/// </summary>
public sealed class MenuLayout
{
    private readonly Dictionary<string, (int X, int Y)> centres = new();

    public MenuLayout(int width, int height)
    {
        var menu = new HeadlessHost();
        menu.Input.ScreenWidth = width;
        menu.Input.ScreenHeight = height;
        var scenes = GameBoot.Prepare(menu.Engine);
        menu.Load(GameBoot.MenuScene).Step();
        var parts = scenes.Menu!;
        // Every panel on at once, so each button has its rect.
        foreach (var panel in new[] { parts.MainPanel, parts.InfoPanel, parts.ShopPanel, parts.LootBoxPanel, parts.Settings.panel!, parts.Settings.boardPage!.page! }) panel.SetActive(true);
        menu.Engine.FindComponent<Laneway.Game.Ui.Records.RecordsPanel>()?.panel?.SetActive(true);
        parts.Settings.controls?.page?.SetActive(true);
        // The free-box pop-up in both its forms and the video button, which start hidden.
        var m = parts.Manager;
        foreach (var go in new[] { m.obj_UINotification, m.obj_UINotification_LootBox, m.obj_UINotification_Reward, m.lbController?.goButtonReward }) go?.SetActive(true);
        Collect(menu.Engine, height);

        var run = new HeadlessHost();
        run.Input.ScreenWidth = width;
        run.Input.ScreenHeight = height;
        HudBuilder.Build(run.Engine, null);   // not yet live: every panel is still on
        Collect(run.Engine, height);
    }

    public (string X, string Y) this[string button]
    {
        get
        {
            var (x, y) = centres.TryGetValue(button, out var c) ? c : throw new KeyNotFoundException($"no button '{button}'");
            return (x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void Collect(Engine e, int height)
    {
        e.Ui.Visit((canvas, rect) =>
        {
            if (rect.GameObject.GetComponent<UiButton>() == null) return;
            Vector2 c = rect.ScreenRect(canvas).Center;
            centres.TryAdd(rect.Name, ((int)MathF.Round(c.X), (int)MathF.Round(height - c.Y)));
        });
    }
}
