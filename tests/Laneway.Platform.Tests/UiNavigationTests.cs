using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Records which buttons were pressed and what the game under the interface still reads.</summary>
public sealed class PressLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<string> GameSaw = new();
    public void Play() => Calls.Add("Play");
    public void Shop() => Calls.Add("Shop");
    public void Quit() => Calls.Add("Quit");
    public void Close() => Calls.Add("Close");
    public void Yes() => Calls.Add("Yes");
    public void No() => Calls.Add("No");

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) GameSaw.Add("Space");
        if (Input.GetKeyDown(Key.Enter)) GameSaw.Add("Enter");
        if (Input.GetKeyDown(Key.Down)) GameSaw.Add("Down");
        if (Input.GetKeyDown(Key.Escape)) GameSaw.Add("Escape");
        if (Input.Gamepad.GetButtonDown(GamepadButton.South)) GameSaw.Add("South");
        if (Input.AnyKeyDown) GameSaw.Add("any");
    }
}

public class UiNavigationTests
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;
    private readonly PressLog log;
    private readonly GameObject canvas;

    public UiNavigationTests()
    {
        log = E.CreateObject("Log").AddComponent<PressLog>();
        canvas = E.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
    }

    private UiButton Button(Transform parent, string name, Vector2 position, string method)
    {
        var go = E.CreateObject(name, parent);
        UiRect.Place(go, new Vector2(0.5f, 0.5f), position, new Vector2(200, 60));
        var b = go.AddComponent<UiButton>();
        b.Bind(log, method);
        return b;
    }

    private GameObject FullPanel(string name)
    {
        var go = E.CreateObject(name, canvas.Transform);
        UiRect.Fill(go);
        return go;
    }

    // A menu in a column (Play over Shop over Quit) and, beside Shop, a button to its right.
    private (UiButton play, UiButton shop, UiButton quit, UiButton side) Menu(Transform parent)
    {
        var play = Button(parent, "Play", new Vector2(0, 100), nameof(PressLog.Play));
        var shop = Button(parent, "Shop", new Vector2(0, 0), nameof(PressLog.Shop));
        var quit = Button(parent, "Quit", new Vector2(0, -100), nameof(PressLog.Quit));
        var side = Button(parent, "Close", new Vector2(300, 10), nameof(PressLog.Close));
        return (play, shop, quit, side);
    }

    [Fact]
    public void Arrows_tab_and_the_gamepad_move_the_focus_and_enter_space_or_south_press_it()
    {
        var (play, shop, quit, side) = Menu(FullPanel("Main").Transform);
        host.Step();
        Assert.Same(play, E.Ui.Focused);           // the panel's first button
        Assert.True(play.IsFocused);

        host.HoldKey(Key.Down);
        Assert.Same(shop, E.Ui.Focused);
        Assert.False(play.IsFocused);
        host.HoldKey(Key.Right);                    // the button beside it, a little higher
        Assert.Same(side, E.Ui.Focused);
        host.Step();
        host.HoldKey(Key.Right);                    // nothing further that way: stays
        Assert.Same(side, E.Ui.Focused);
        host.HoldButton(GamepadButton.DPadLeft);
        Assert.Same(shop, E.Ui.Focused);
        host.PushStick(new Vector2(0, -0.9f));      // stick down
        Assert.Same(quit, E.Ui.Focused);
        host.HoldKey(Key.Tab);                      // the next in order
        Assert.Same(side, E.Ui.Focused);
        host.Step();
        host.HoldKey(Key.Tab);                      // after the last comes the first again
        Assert.Same(play, E.Ui.Focused);
        host.Step();
        host.Input.SetKey(Key.Shift, true);
        host.HoldKey(Key.Tab);
        host.Input.SetKey(Key.Shift, false);
        Assert.Same(side, E.Ui.Focused);

        host.HoldKey(Key.Enter);
        host.Step();
        host.HoldKey(Key.Tab);
        host.HoldKey(Key.Space);
        host.HoldButton(GamepadButton.South);
        Assert.Equal(new[] { "Close", "Play", "Play" }, log.Calls);
    }

    [Fact]
    public void A_key_or_button_that_acts_is_not_seen_by_the_game_until_let_go()
    {
        Menu(FullPanel("Main").Transform);
        host.Step();
        host.Input.SetKey(Key.Space, true);
        host.Step(3);
        host.Input.SetKey(Key.Space, false);
        host.HoldKey(Key.Down);
        host.HoldButton(GamepadButton.South, 2);
        Assert.Equal(new[] { "Play", "Shop" }, log.Calls);
        Assert.Empty(log.GameSaw);

        // Let go, the same key reaches the game again once the interface has nothing to do with it.
        E.Destroy(E.FindByName("Main"));
        host.Step(2);
        Assert.Null(E.Ui.Focused);
        host.HoldKey(Key.Space);
        host.HoldKey(Key.Escape);
        Assert.Equal(new[] { "Space", "any", "Escape", "any" }, log.GameSaw);
    }

    [Fact]
    public void The_top_most_panel_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var (play, _, _, _) = Menu(FullPanel("Main").Transform);
        var dialog = FullPanel("Dialog");
        var card = E.CreateObject("Card", dialog.Transform);   // a card in the middle, not a panel itself
        UiRect.Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        var yes = Button(card.Transform, "Yes", new Vector2(-120, 0), nameof(PressLog.Yes));
        var no = Button(card.Transform, "No", new Vector2(120, 0), nameof(PressLog.No));
        host.Step();
        Assert.Same(yes, E.Ui.Focused);
        Assert.Same(dialog, E.Ui.FocusPanel);
        host.HoldKey(Key.Down);                     // nothing below Yes on the dialog; the menu is out of reach
        Assert.Same(yes, E.Ui.Focused);
        host.HoldKey(Key.Right);
        Assert.Same(no, E.Ui.Focused);

        // A full-screen fader drawn over everything, with nothing to press, leaves the focus where it is.
        var fader = FullPanel("Fader");
        fader.AddComponent<UiImage>();
        host.Step();
        Assert.Same(no, E.Ui.Focused);
        Assert.Same(dialog, E.Ui.FocusPanel);

        dialog.SetActive(false);
        host.Step();
        Assert.Same(play, E.Ui.Focused);
        dialog.SetActive(true);                     // opened again: its first button, not the last one used
        host.Step();
        Assert.Same(yes, E.Ui.Focused);
    }

    [Fact]
    public void A_button_moved_between_panels_or_out_of_the_interface_is_seen_the_next_frame()
    {
        var (play, _, _, _) = Menu(FullPanel("Main").Transform);
        var dialog = FullPanel("Dialog");
        var outside = E.CreateObject("Outside");
        host.Step();
        Assert.Same(play, E.Ui.Focused);

        // Nothing switched on or off: only the parent changes, within the interface and out of it.
        play.Transform.SetParent(dialog.Transform);
        host.Step();
        Assert.Same(dialog, E.Ui.FocusPanel);
        Assert.Same(play, E.Ui.Focused);
        play.Transform.SetParent(outside.Transform);
        host.Step();
        Assert.NotSame(play, E.Ui.Focused);
        Assert.NotSame(dialog, E.Ui.FocusPanel);
    }

    [Fact]
    public void Skipped_buttons_and_a_panel_with_nothing_to_press()
    {
        var (play, shop, quit, side) = Menu(FullPanel("Main").Transform);
        play.Interactable = false;
        shop.Navigable = false;
        side.GameObject.SetActive(false);
        host.Step();
        Assert.Same(quit, E.Ui.Focused);
        host.HoldKey(Key.Up);
        Assert.Same(quit, E.Ui.Focused);

        // The run's HUD: only a pointer button, on top of everything. The panel below keeps the focus.
        var hud = FullPanel("Hud");
        var pause = Button(hud.Transform, "Pause", new Vector2(500, 300), nameof(PressLog.Close));
        pause.Navigable = false;
        host.Step();
        Assert.Same(quit, E.Ui.Focused);
        quit.Interactable = false;                  // the focused button goes out of reach: the focus leaves it
        host.Step();
        Assert.Null(E.Ui.Focused);
        Assert.False(quit.IsFocused);
        host.HoldKey(Key.Enter);
        Assert.Empty(log.Calls);
        Assert.Equal(new[] { "Enter", "any" }, log.GameSaw);
    }

    [Fact]
    public void Escape_and_east_run_the_back_action_of_the_top_most_panel_only()
    {
        var main = FullPanel("Main");
        var (_, _, quit, _) = Menu(main.Transform);
        quit.GameObject.AddComponent<UiBack>();     // backing out of the menu presses Quit
        host.Step();
        host.HoldKey(Key.Escape);
        Assert.Equal(new[] { "Quit" }, log.Calls);

        // A panel with no buttons at all, only a back action bound to a method (a countdown, a splash).
        var overlay = FullPanel("Overlay");
        var back = overlay.AddComponent<UiBack>();
        back.Bind(log, nameof(PressLog.Close));
        host.Step();
        Assert.Null(E.Ui.Focused);
        Assert.Same(back, E.Ui.BackAction);
        host.HoldButton(GamepadButton.East);
        host.HoldKey(Key.Enter);                    // no focus there: Enter is the game's
        Assert.Equal(new[] { "Quit", "Close" }, log.Calls);
        Assert.Equal(new[] { "Enter", "any" }, log.GameSaw);

        overlay.SetActive(false);
        FullPanel("NoBack");                        // nothing to press, no back: Escape is the game's
        Button(E.FindByName("NoBack")!.Transform, "Only", Vector2.Zero, nameof(PressLog.Yes));
        host.Step();
        host.HoldKey(Key.Escape);
        Assert.Equal(new[] { "Quit", "Close" }, log.Calls);
        Assert.Contains("Escape", log.GameSaw);
    }

    [Fact]
    public void A_marked_panel_pointer_hover_and_a_chosen_first_focus()
    {
        var main = FullPanel("Main");
        var (play, shop, quit, _) = Menu(main.Transform);
        var popup = E.CreateObject("Popup", canvas.Transform);    // a small card, a panel only because it says so
        UiRect.Place(popup, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(500, 100));
        var panel = popup.AddComponent<UiPanel>();
        var yes = Button(popup.Transform, "Yes", new Vector2(-130, 0), nameof(PressLog.Yes));
        var no = Button(popup.Transform, "No", new Vector2(130, 0), nameof(PressLog.No));
        panel.FirstFocus = no;
        host.Step();
        Assert.Same(no, E.Ui.Focused);
        Assert.False(E.Ui.SetFocus(play));           // not on the top-most panel
        Assert.True(E.Ui.SetFocus(yes));
        Assert.Same(yes, E.Ui.Focused);

        popup.SetActive(false);
        host.Step();
        Assert.Same(play, E.Ui.Focused);
        var quitRect = E.Ui.RectOf(quit.GameObject)!.Value;
        host.Input.SetPointerPosition(quitRect.Center);   // the pointer moves onto Quit: the focus follows
        host.Step();
        Assert.Same(quit, E.Ui.Focused);
        host.HoldKey(Key.Up);
        Assert.Same(shop, E.Ui.Focused);
    }

    private static readonly Key[] RoundKeys = [Key.Down, Key.Right, Key.Tab, Key.Up, Key.Enter, Key.Escape];

    [Fact]
    public void Navigation_allocates_nothing_in_steady_state()
    {
        var main = FullPanel("Main");
        Menu(main.Transform);
        var dialog = FullPanel("Dialog");
        Button(dialog.Transform, "Yes", Vector2.Zero, nameof(PressLog.Yes));
        log.Calls.Capacity = 1000;
        log.GameSaw.Capacity = 1000;
        long Round()
        {
            dialog.SetActive(!dialog.ActiveSelf);   // (switching objects is not the navigation's cost)
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var k in RoundKeys) host.HoldKey(k);
            host.HoldButton(GamepadButton.DPadDown);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < 4; i++) Round();
        Assert.Equal(0, Round() + Round());
    }

    // A slider row: a button that adjusts a bar beside it, stepping by a quarter.
    private (UiButton row, UiSlider slider, List<float> changes) SliderRow(Transform parent, Vector2 position)
    {
        var row = Button(parent, "Volume", position, nameof(PressLog.Play));
        var bar = E.CreateObject("Bar", row.Transform);
        UiRect.Place(bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20));
        var slider = bar.AddComponent<UiSlider>();
        slider.Step = 0.25f;
        slider.Value = 0.5f;
        var changes = new List<float>();
        slider.Bind(changes.Add);
        row.Adjusts = slider;
        return (row, slider, changes);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_its_step_and_stop_at_its_ends()
    {
        var panel = FullPanel("Settings");
        var (row, slider, changes) = SliderRow(panel.Transform, new Vector2(0, 0));
        var other = Button(panel.Transform, "Close", new Vector2(300, 0), nameof(PressLog.Close));
        host.Step();
        Assert.Same(row, E.Ui.Focused);
        host.HoldKey(Key.Right);
        host.HoldButton(GamepadButton.DPadRight);
        host.PushStick(new Vector2(1, 0));          // already full: no change, and the focus stays
        Assert.Equal(new[] { 0.75f, 1f }, changes);
        Assert.Same(row, E.Ui.Focused);
        for (int i = 0; i < 6; i++) { host.HoldKey(Key.Left); host.Step(); }
        Assert.Equal(new[] { 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, changes);
        Assert.Equal(0f, slider.Value);

        // Without the focus on its row the arrows move the focus again; code setting the value is not a change.
        host.HoldKey(Key.Tab);
        Assert.Same(other, E.Ui.Focused);
        slider.Value = 0.6f;
        host.HoldKey(Key.Left);
        Assert.Same(row, E.Ui.Focused);
        Assert.Equal(6, changes.Count);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void The_pointer_pressed_and_dragged_on_a_slider_sets_the_value_under_it()
    {
        var (_, slider, changes) = SliderRow(FullPanel("Settings").Transform, new Vector2(0, 0));
        host.Step();
        var bar = E.Ui.RectOf(slider.GameObject)!.Value;
        var y = bar.Center.Y;
        host.Drag(new Vector2(bar.X + bar.Width * 0.2f, y), new Vector2(bar.X + bar.Width * 2f, y), frames: 2);
        Assert.Equal(0.2f, changes[0], 3);            // where it was pressed
        Assert.Equal(1f, slider.Value);                // dragged past the end: held at the end
        Assert.Empty(log.Calls);                       // the row under the bar was not clicked

        var display = E.CreateObject("Bar", FullPanel("Hud").Transform).AddComponent<UiSlider>();   // no step: the code's alone
        UiRect.Place(display.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(100, 20));
        host.Step();
        var shown = E.Ui.RectOf(display.GameObject)!.Value;
        host.ClickAt(new Vector2(shown.X + shown.Width * 0.9f, shown.Center.Y));
        Assert.Equal(0f, display.Value);
    }

    [Fact]
    public void A_panel_can_give_left_and_right_to_two_buttons_and_a_keys_only_button_ignores_the_pointer()
    {
        var panel = FullPanel("Shop");
        var left = Button(panel.Transform, "Left", new Vector2(-300, 0), nameof(PressLog.No));
        var right = Button(panel.Transform, "Right", new Vector2(300, 0), nameof(PressLog.Yes));
        var buy = Button(panel.Transform, "Buy", new Vector2(0, -100), nameof(PressLog.Shop));
        left.Navigable = right.Navigable = false;
        panel.AddComponent(new UiPanel { LeftPress = left, RightPress = right });
        host.Step();
        Assert.Same(buy, E.Ui.Focused);
        host.HoldKey(Key.Right);
        host.Step();
        host.HoldButton(GamepadButton.DPadLeft);
        host.Step();
        host.PushStick(new Vector2(1, 0));
        Assert.Equal(new[] { "Yes", "No", "Yes" }, log.Calls);
        Assert.Same(buy, E.Ui.Focused);
        Assert.Empty(log.GameSaw);

        // Off for the pointer: a click does not press it, Enter does.
        buy.PointerClicks = false;
        host.ClickButton("Buy");
        Assert.Equal(3, log.Calls.Count);
        host.HoldKey(Key.Enter);
        Assert.Equal("Shop", log.Calls[^1]);
    }

    [Fact]
    public void A_button_that_becomes_pressable_takes_the_focus_without_a_key()
    {
        var panel = FullPanel("LootBox");
        var open = Button(panel.Transform, "Open", new Vector2(0, 0), nameof(PressLog.Play));
        open.Interactable = false;
        host.Step(2);
        Assert.Null(E.Ui.Focused);
        open.Interactable = true;
        host.Step();
        Assert.Same(open, E.Ui.Focused);
    }

    [Fact]
    public void A_canvas_raised_after_it_came_up_is_on_top_and_equal_ones_keep_their_order()
    {
        var low = Button(FullPanel("Main").Transform, "Play", Vector2.Zero, nameof(PressLog.Play));
        var over = E.CreateObject("Over");
        var overCanvas = over.AddComponent<UiCanvas>();
        var overPanel = E.CreateObject("Dialog", over.Transform);
        UiRect.Fill(overPanel);
        var yes = Button(overPanel.Transform, "Yes", Vector2.Zero, nameof(PressLog.Yes));
        var later = E.CreateObject("Later");
        later.AddComponent<UiCanvas>();
        host.Step();
        Assert.Equal(new[] { "Canvas", "Over", "Later" }, E.Ui.Canvases.Select(c => c.Name));   // equal orders: as they came
        Assert.Same(yes, E.Ui.Focused);
        overCanvas.SortOrder = -1;                  // set after it came up: it goes under at once
        host.Step();
        Assert.Same(low, E.Ui.Focused);
        Assert.Equal(new[] { "Over", "Canvas", "Later" }, E.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void A_full_size_layout_group_keeps_its_buttons_in_the_panel_around_it()
    {
        var panel = FullPanel("LootBox");
        var top = E.CreateObject("ButtonsTop", panel.Transform);
        UiRect.Fill(top);
        top.AddComponent<UiPanel>().Enabled = false;
        var back = Button(top.Transform, "Close", new Vector2(-300, 0), nameof(PressLog.Close));
        var open = Button(panel.Transform, "Open", new Vector2(0, 0), nameof(PressLog.Play));
        host.Step();
        Assert.Same(panel, E.Ui.FocusPanel);
        Assert.Same(back, E.Ui.Focused);
        host.HoldKey(Key.Right);
        Assert.Same(open, E.Ui.Focused);
    }
}
