/*
 * Tests how UiText shows strings and numbers. Each test sets a text or number on a component made
 * in its own headless engine, then reads it back through Chars, the characters, or Text, the
 * string, which must agree. Numbers use the invariant culture, and updating a shown number must
 * not allocate.
 */
using System.Globalization;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class UiTextTests
{
    private static UiText NewText() => new HeadlessHost().Engine.CreateObject("text").AddComponent<UiText>();

    [Theory]
    [InlineData(0)]
    [InlineData(123)]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void An_integer_shows_as_its_invariant_text(int value)
    {
        var t = NewText();
        t.SetNumber(value);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), t.Chars.ToString());
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), t.Text);
    }

    [Theory]
    [InlineData(15f, "G7", "15")]
    [InlineData(7.5f, "G7", "7.5")]
    [InlineData(1234567.8f, "G7", "1234568")]
    [InlineData(-0.001f, "G7", "-0.001")]
    [InlineData(3.25f, "F30", "3.250000000000000000000000000000")]   // longer than the buffer first holds
    public void A_float_shows_in_the_format_asked_for(float value, string format, string shown)
    {
        var t = NewText();
        // Text is set before and after the number to show that whichever was set last is what
        // shows, with nothing left of the other.
        t.Text = "old";
        t.SetNumber(value, format);
        Assert.Equal(shown, t.Chars.ToString());
        Assert.Equal(shown, t.Text);
        t.Text = "plain again";
        Assert.Equal("plain again", t.Chars.ToString());
    }

    [Fact]
    public void A_changing_number_shown_makes_no_string()
    {
        var t = NewText();
        t.SetNumber(0);
        // The first SetNumber and the read of Text stay outside the measured span, so only
        // repeated updates count.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) t.SetNumber(i * 0.37f, "G7");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal((999 * 0.37f).ToString("G7", CultureInfo.InvariantCulture), t.Text);
    }

    [Fact]
    public void A_copy_of_a_text_showing_a_number_shows_it_too_and_changes_on_its_own()
    {
        var e = new HeadlessHost().Engine;
        var template = e.CreateTemplate("label");
        var shown = template.AddComponent<UiText>();
        shown.SetNumber(42);
        var copy = e.Instantiate(template, System.Numerics.Vector3.Zero).GetComponent<UiText>()!;
        Assert.Equal("42", copy.Chars.ToString());
        copy.SetNumber(7);
        // This would read 7 if the copy shared its characters with the template.
        Assert.Equal("42", shown.Chars.ToString());
        Assert.Equal("7", copy.Text);
    }
}
