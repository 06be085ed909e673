/*
 * Drives a text field through a headless host and checks its text, caret, callbacks and effect on
 * the focus. xUnit makes a new instance for each test, so the constructor builds a fresh scene and
 * the recorded confirmations and cancels start empty. Tests feed keys, gamepad buttons or
 * characters into the host, step frames so the field takes them, then compare the results. The log
 * component stands in for the game below the interface and for the target of the second button.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>
/// A text field on a button, typed in through the input's characters: the caret, the length, the
/// characters it refuses, Backspace, Enter, Escape, the pointer ending an edit, and that neither the
/// focus nor the game under the interface sees a key while it edits.
/// </summary>
public class UiTextFieldTests
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;
    private readonly PressLog log;
    private readonly UiTextField field;
    private readonly UiButton row, other;
    private readonly UiText shown;
    private readonly List<string> confirmed = new();
    private int cancels;

    public UiTextFieldTests()
    {
        log = E.CreateObject("Log").AddComponent<PressLog>();
        var canvas = E.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var go = E.CreateObject("Row", canvas.Transform);
        UiRect.Place(go, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(400, 60));
        row = go.AddComponent<UiButton>();
        field = go.AddComponent<UiTextField>();
        field.MaxLength = 8;
        field.Accepts = c => char.IsAsciiLetterOrDigit(c) || c == ' ';
        field.Placeholder = "NONE";
        var text = E.CreateObject("Value", go.Transform);
        UiRect.Fill(text);
        shown = text.AddComponent<UiText>();
        field.Display = shown;
        field.Text = "";
        // Pressing the row is what opens the field, so Enter or the gamepad's South on the focused
        // row starts an edit without calling BeginEdit directly.
        row.Bind(field.BeginEdit);
        field.BindConfirmed(confirmed.Add);
        field.BindCancelled(() => cancels++);
        var below = E.CreateObject("Other", canvas.Transform);
        UiRect.Place(below, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(400, 60));
        other = below.AddComponent<UiButton>();
        other.Bind(log, nameof(PressLog.Play));
        // Runs one frame before the test body; the first test then expects the placeholder to be
        // showing and the row to hold the focus already.
        host.Step();
    }

    /// <summary>
    /// A key counts only once a frame has run, hence the step. Repeated calls with one key act as
    /// separate presses, which the walk of Left from caret 3 to 0 needs.
    /// </summary>
    private void Press(Key key) { host.HoldKey(key); host.Step(); }

    [Fact]
    public void Typing_goes_in_at_the_caret_and_Enter_confirms()
    {
        Assert.Equal("NONE", shown.Text);                       // empty and not editing: the placeholder
        Press(Key.Enter);                                      // the focused row starts the edit
        Assert.True(field.IsEditing);
        Assert.Equal("|", shown.Text);
        host.Type("abd");
        // The caret goes from 3 to 2, so "c" lands between "b" and "d" and leaves the caret at 3,
        // where the bar is drawn.
        Press(Key.Left);
        host.Type("c");
        Assert.Equal(("abcd", 3, "abc|d"), (field.Text, field.Caret, shown.Text));
        Press(Key.Left); Press(Key.Left); Press(Key.Left); Press(Key.Left);   // stops at the start
        Assert.Equal(0, field.Caret);
        Press(Key.Enter);
        Assert.False(field.IsEditing);
        Assert.Equal(["abcd"], confirmed);
        Assert.Equal("abcd", shown.Text);
        Assert.Empty(log.GameSaw);                            // no key reached the game
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void The_length_and_the_accepted_characters_bound_what_goes_in()
    {
        field.BeginEdit();
        host.Step();
        // Of eight characters three are refused, which leaves five. The next six then find room
        // for only three, "fgh".
        host.Input.Type("ab/c:d!e");                          // several in one frame; '/', ':' and '!' refused
        host.Step();
        Assert.Equal("abcde", field.Text);
        host.Type("fghijk");
        Assert.Equal("abcdefgh", field.Text);                 // cut at 8
        // Assigning the text obeys the same limit as typing and moves the caret to the end.
        field.Text = "much longer than eight";
        Assert.Equal(("much lon", 8), (field.Text, field.Caret));
    }

    [Fact]
    public void Backspace_deletes_before_the_caret_and_Escape_puts_the_text_back()
    {
        field.Text = "keep";
        field.BeginEdit();
        host.Step();
        // The edit opened with the caret at the end, 4. Backspace gives "kee" at 3, Left goes to
        // 2, and the second Backspace removes the middle letter, leaving "ke" at 1.
        Press(Key.Backspace);
        Press(Key.Left);
        Press(Key.Backspace);
        Assert.Equal(("ke", 1), (field.Text, field.Caret));
        Press(Key.Left);
        Press(Key.Backspace);                                  // nothing before the caret
        Assert.Equal(("ke", 0), (field.Text, field.Caret));
        Press(Key.Escape);
        Assert.Equal(("keep", 1, false), (field.Text, cancels, field.IsEditing));
        Assert.Empty(confirmed);
        Assert.DoesNotContain("Escape", log.GameSaw);
    }

    [Fact]
    public void The_focus_stays_while_editing_and_a_click_elsewhere_confirms()
    {
        field.BeginEdit();
        host.Step();
        host.Type("x");
        Press(Key.Down);                                       // would move the focus to the other button
        Press(Key.Space);                                      // would press it; the space is the typed character only
        Assert.Equal(row, E.Ui.Focused);
        Assert.Empty(log.Calls);
        // One click does two things: it confirms the edit and presses the button under it. A
        // single "Play" also proves that Space had not pressed anything.
        host.ClickButton("Other");
        Assert.Equal(["x"], confirmed);
        Assert.Equal(["Play"], log.Calls);
        Assert.False(field.IsEditing);
    }

    [Fact]
    public void A_gamepad_confirms_and_cancels_but_types_nothing()
    {
        field.Text = "pad";
        host.HoldButton(GamepadButton.South); host.Step();
        Assert.True(field.IsEditing);
        host.HoldButton(GamepadButton.East); host.Step();
        Assert.False(field.IsEditing);
        Assert.Equal(1, cancels);
        // The first South opens a new edit and the second confirms it, with the text still as it
        // was.
        host.HoldButton(GamepadButton.South); host.Step();
        host.HoldButton(GamepadButton.South); host.Step();
        Assert.Equal(["pad"], confirmed);
    }

    [Fact]
    public void A_frame_while_editing_with_nothing_typed_allocates_nothing()
    {
        field.Text = "abc";
        field.BeginEdit();
        // Warm-up frames let one-time allocations happen before the count is read; the 60 frames
        // after it must add nothing on this thread.
        host.Step(30);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    [Fact]
    public void A_field_whose_row_goes_away_stops_editing()
    {
        field.BeginEdit();
        host.Step();
        // The field sits on the same object as the row, so deactivating the row takes the field
        // away in the middle of its edit.
        row.GameObject.SetActive(false);
        host.Step();
        Assert.Null(E.Ui.Editing);
        Press(Key.Down);
        Assert.Equal(other, E.Ui.Focused);                     // the focus moves again
    }
}
