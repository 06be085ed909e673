namespace Laneway.Platform;

/// <summary>
/// A line of text the player types. Put it on a button's element and bind the button to
/// <see cref="BeginEdit"/>: while it edits, it alone reads the keyboard (the focus does not move and
/// nothing under the interface sees a key). The characters typed in a frame go in at the caret when
/// <see cref="Accepts"/> takes them and there is room; Left and Right move the caret, Backspace deletes
/// before it, Enter (or the gamepad's South) confirms, Escape (or East) puts back the text the edit
/// began with. A press of the pointer anywhere but on the field confirms. The shown text is rebuilt
/// only when the text or the caret moved, so a frame with nothing typed allocates nothing.
/// </summary>
public sealed class UiTextField : Component
{
    private char[] buffer = new char[32];
    private int length, caret;
    private string text = "", before = "";
    private bool shownStale = true;
    private readonly List<Action<string>> confirmed = new();
    private readonly List<Action> cancelled = new();

    /// <summary>The most characters the text holds (text set from code is cut to it).</summary>
    public int MaxLength
    {
        get => buffer.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a field holds at least one character");
            var next = new char[value];
            length = Math.Min(length, value);
            Array.Copy(buffer, next, length);
            buffer = next;
            caret = Math.Min(caret, length);
            text = new string(buffer, 0, length);
            shownStale = true;
        }
    }

    /// <summary>Which typed characters go in; null takes every printable one.</summary>
    public Func<char, bool>? Accepts { get; set; }
    /// <summary>Where the text is shown (with the caret while editing).</summary>
    public UiText? Display { get; set; }
    /// <summary>Shown when the text is empty and the field is not editing.</summary>
    public string Placeholder { get; set; } = "";
    /// <summary>The mark drawn at the caret while editing.</summary>
    public char CaretMark { get; set; } = '|';

    /// <summary>The text; set from code, it is cut to <see cref="MaxLength"/> and the caret goes to its end.</summary>
    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            length = Math.Min(v.Length, buffer.Length);
            v.CopyTo(0, buffer, 0, length);
            caret = length;
            text = length == v.Length ? v : new string(buffer, 0, length);
            shownStale = true;
            ShowIfStale();
        }
    }

    /// <summary>Characters before the caret.</summary>
    public int Caret => caret;
    public bool IsEditing => IsAttached && Engine.Ui.Editing == this;

    /// <summary>Called with the text when an edit is confirmed.</summary>
    public void BindConfirmed(Action<string> handler) => confirmed.Add(handler);
    /// <summary>Called when an edit is cancelled (the text is back as it was).</summary>
    public void BindCancelled(Action handler) => cancelled.Add(handler);

    /// <summary>Starts editing (the caret at the end); nothing when it already edits or is not active.</summary>
    public void BeginEdit()
    {
        if (!IsActiveAndEnabled || IsEditing) return;
        before = text;
        caret = length;
        Engine.Ui.BeginEdit(this);
        shownStale = true;
        ShowIfStale();
    }

    /// <summary>Ends the edit keeping the text, and tells the bound handlers.</summary>
    public void Confirm()
    {
        if (!IsEditing) return;
        End();
        for (int i = 0, n = confirmed.Count; i < n && i < confirmed.Count; i++) Call(() => confirmed[i](text), "confirm");
    }

    /// <summary>Ends the edit with the text it began with, and tells the bound handlers.</summary>
    public void Cancel()
    {
        if (!IsEditing) return;
        Text = before;
        End();
        for (int i = 0, n = cancelled.Count; i < n && i < cancelled.Count; i++) Call(cancelled[i], "cancel");
    }

    private void End()
    {
        Engine.Ui.EndEdit(this);
        shownStale = true;
        ShowIfStale();
    }

    private void Call(Action a, string what)
    {
        Engine.EnterCall(this, null);
        try { a(); }
        catch (Exception e) { Engine.ReportError($"{what} of field '{Name}'", e); }
        finally { Engine.LeaveCall(); }
    }

    /// <summary>This frame's keys and characters, while editing (run by the interface before the focus).</summary>
    internal void Edit(InputState input)
    {
        bool confirm = input.GetKeyDown(Key.Enter) || input.Gamepad.GetButtonDown(GamepadButton.South);
        bool cancel = input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.East);
        bool erase = input.GetKeyDown(Key.Backspace);
        int move = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        var typedNow = input.Typed;
        input.ConsumeAllKeys();
        input.Gamepad.Consume(GamepadButton.South);
        input.Gamepad.Consume(GamepadButton.East);

        if (cancel) { Cancel(); return; }
        bool changed = false;
        if (erase && caret > 0)
        {
            Array.Copy(buffer, caret, buffer, caret - 1, length - caret);
            length--; caret--;
            changed = true;
        }
        if (move != 0)
        {
            int c = Math.Clamp(caret + move, 0, length);
            if (c != caret) { caret = c; shownStale = true; }
        }
        foreach (char ch in typedNow)
        {
            if (length == buffer.Length || char.IsControl(ch) || (Accepts != null && !Accepts(ch))) continue;
            Array.Copy(buffer, caret, buffer, caret + 1, length - caret);
            buffer[caret++] = ch;
            length++;
            changed = true;
        }
        if (changed) { text = new string(buffer, 0, length); shownStale = true; }
        if (confirm) { Confirm(); return; }
        ShowIfStale();
    }

    private void ShowIfStale()
    {
        if (!shownStale || Display == null) return;
        shownStale = false;
        if (!IsEditing) { Display.Text = length == 0 ? Placeholder : text; return; }
        Display.Text = string.Create(length + 1, this, static (span, f) =>
        {
            f.buffer.AsSpan(0, f.caret).CopyTo(span);
            span[f.caret] = f.CaretMark;
            f.buffer.AsSpan(f.caret, f.length - f.caret).CopyTo(span[(f.caret + 1)..]);
        });
    }
}
