/*
 * Tests UI placement and pointer input through a HeadlessHost and its engine. Each test starts
 * with a canvas and a menu object; buttons sit under the canvas and are bound by name to the
 * menu's methods, so a click shows up as an entry in the menu's list. Pointer state is set on the
 * host's input and reaches elements when the host steps, while the click helpers take a screen
 * position or a button's name. Coordinates are pixels, with y growing upward from the bottom-left
 * corner.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>A scene component whose public methods buttons bind by name.</summary>
public sealed class Menu : Component
{
    public readonly List<string> Calls = new();
    public void StartGame() => Calls.Add("StartGame");
    public void OpenShop() => Calls.Add("OpenShop");
}

/// <summary>Keeps the pointer events of its element.</summary>
public sealed class PointerLog : Component, IPointerHandler
{
    public readonly List<string> Seen = new();
    public void OnPointerDown() => Seen.Add("down");
    public void OnPointerUp() => Seen.Add("up");
    public void OnPointerExit() => Seen.Add("exit");
}

public class UiTests
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;
    private readonly Menu menu;
    private readonly GameObject canvas;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the host, menu and
    /// canvas are fresh and no test sees another's calls.
    /// </summary>
    public UiTests()
    {
        menu = E.CreateObject("Menu").AddComponent<Menu>();
        canvas = E.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
    }

    /// <summary>
    /// Goes directly under the canvas when no parent is given. Such buttons are siblings, and where
    /// they overlap the later one lies on top, which the topmost test counts on.
    /// </summary>
    private UiButton Button(string name, Vector2 anchor, Vector2 position, Vector2 size, string method, Transform? parent = null)
    {
        var go = E.CreateObject(name, parent ?? canvas.Transform);
        UiRect.Place(go, anchor, position, size);
        go.AddComponent<UiImage>();
        var b = go.AddComponent<UiButton>();
        b.Bind(menu, method);
        return b;
    }

    [Fact]
    public void A_click_by_screen_position_runs_the_bound_method_with_y_upward()
    {
        // Anchored to the top edge: its centre is 40 reference pixels below the top of the screen.
        Button("Play", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(200, 60), "StartGame");
        host.Step();
        // The point is y = 655 of 720, near the top, so it hits only while placement and pointer
        // input both count y from the bottom.
        host.ClickAt(new Vector2(640, 720 - 40 - 25));
        Assert.Equal(new[] { "StartGame" }, menu.Calls);
        host.ClickAt(new Vector2(640, 40));     // the same distance from the bottom: nothing there
        Assert.Single(menu.Calls);
        host.ClickButton("Play");
        Assert.Equal(2, menu.Calls.Count);
    }

    [Fact]
    public void The_topmost_interactable_active_button_gets_the_click()
    {
        var below = Button("Below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), "StartGame");
        var above = Button("Above", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), "OpenShop");
        var centre = new Vector2(640, 360);
        host.ClickAt(centre);
        Assert.Equal(new[] { "OpenShop" }, menu.Calls);

        // Interactable goes back to true before the object is deactivated, so each StartGame entry
        // has a single cause: first a disabled button on top, then an inactive one.
        above.Interactable = false;
        host.ClickAt(centre);
        above.Interactable = true;
        above.GameObject.SetActive(false);
        host.ClickAt(centre);
        Assert.Equal(new[] { "OpenShop", "StartGame", "StartGame" }, menu.Calls);

        below.Interactable = false;
        host.ClickAt(centre);
        Assert.Equal(3, menu.Calls.Count);
        Assert.False(below.Click());
    }

    [Fact]
    public void Binding_an_unknown_method_fails_at_binding()
    {
        var go = E.CreateObject("Broken", canvas.Transform);
        var b = go.AddComponent<UiButton>();
        // The misspelt name must fail here, without any click, and the message must carry it so
        // the bad binding can be found.
        var e = Assert.Throws<MissingMethodException>(() => b.Bind(menu, "StartGaem"));
        Assert.Contains("StartGaem", e.Message);
    }

    [Fact]
    public void Pointer_down_up_and_exit_on_an_element()
    {
        var go = E.CreateObject("Door", canvas.Transform);
        UiRect.Place(go, new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 100));  // 10..110 both ways
        go.AddComponent<UiScreenTexture>();
        var log = go.AddComponent<PointerLog>();
        host.ClickAt(new Vector2(50, 50));
        Assert.Equal(new[] { "down", "up" }, log.Seen);

        log.Seen.Clear();
        host.Input.SetPointer(true, new Vector2(50, 50));
        host.Step();
        host.Input.SetPointerPosition(new Vector2(400, 50));   // slides off
        host.Step();
        host.Input.SetPointer(false, new Vector2(400, 50));
        host.Step();
        Assert.Equal(new[] { "down", "exit" }, log.Seen);       // released elsewhere: no "up"
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]    // wider window: scale by the tighter side, anchors follow the edges
    public void Rects_scale_with_the_window_from_the_reference_resolution(int w, int h, float scale)
    {
        // The scale is the smaller of width / 1280 and height / 720: 1920 by 720 gives 1.5 and 1,
        // hence 1.
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        var go = E.CreateObject("Coins", canvas.Transform);
        // The anchor also picks which point of the rectangle is placed: with (1, 1) it is the
        // top-right corner. In a 2560 by 1440 window the scale is 2, so the right edge is at 2560
        // - 40 = 2520 and the width is 400.
        var r = UiRect.Place(go, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 50));   // top-right corner
        var rect = r.ScreenRect(canvas.GetComponent<UiCanvas>()!);
        Assert.Equal(200 * scale, rect.Width, 3);
        Assert.Equal(w - 20 * scale, rect.X + rect.Width, 3);
        Assert.Equal(h - 20 * scale, rect.Y + rect.Height, 3);
        var fader = E.CreateObject("Fader", canvas.Transform);
        var full = UiRect.Fill(fader).ScreenRect(canvas.GetComponent<UiCanvas>()!);
        Assert.Equal(new ScreenRect(0, 0, w, h), full);
        // Placed after filling: placed, not a fill with odd margins.
        var placed = UiRect.Place(fader, new Vector2(0, 0), Vector2.Zero, new Vector2(100, 40)).ScreenRect(canvas.GetComponent<UiCanvas>()!);
        Assert.Equal(new ScreenRect(0, 0, 100 * scale, 40 * scale), placed);
    }

    [Fact]
    public void Slider_and_fill_values_stay_in_range()
    {
        var go = E.CreateObject("Bar", canvas.Transform);
        var s = go.AddComponent<UiSlider>();
        s.Value = 5;
        Assert.Equal(1f, s.Value);
        s.Max = 100;
        s.Value = 50;
        Assert.Equal(0.5f, s.Normalized, 4);
        // Lowering Max pulls a value above it down: 50 becomes 10 without being set again.
        s.Max = 10;
        Assert.Equal(10f, s.Value);
        var img = go.AddComponent<UiImage>();
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -1;
        Assert.Equal(0f, img.FillAmount);
    }

    [Fact]
    public void The_pointer_pass_allocates_nothing_in_steady_state()
    {
        for (int i = 0; i < 10; i++)
            Button("B" + i, new Vector2(0.1f * i, 0.5f), Vector2.Zero, new Vector2(100, 100), "OpenShop");
        E.CreateObject("Door", canvas.Transform).AddComponent<PointerLog>();
        menu.Calls.Capacity = 1000;   // the handler's own list is not the pass's doing
        long Sweep()
        {
            long bytes = 0;
            for (int x = 0; x < 1280; x += 40)
            {
                host.Input.SetPointer(x % 200 == 0, new Vector2(x, 360));
                // Only Step is measured, and only on this thread, so setting the pointer and tests
                // running in parallel add nothing.
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }
        for (int i = 0; i < 3; i++) Sweep();   // first-time work: lookups, list growth
        Assert.Equal(0, Sweep());
        // Shows that clicks did land; a sweep that hit no button could reach zero bytes without
        // running a bound method.
        Assert.NotEmpty(menu.Calls);
    }
}
