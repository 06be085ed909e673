/*
 * Checks that Utf8Text holds text as zero-terminated UTF-8, reuses its buffer and counts changes
 * in Version. Each test sets texts on a new instance and reads them back through Held. The
 * allocation checks set one value first and then compare this thread's allocated bytes around a
 * loop, so nothing else in that loop may allocate.
 */
using System.Text;
using Xunit;
using Laneway.Desktop.Interface;

namespace Laneway.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class Utf8TextTests
{
    /// <summary>
    /// Decodes only up to the first zero, because the array may be longer than the text and still
    /// hold bytes of an older one after it.
    /// </summary>
    private static string Held(Utf8Text t)
    {
        int end = Array.IndexOf(t.Bytes, (byte)0);
        Assert.True(end >= 0, "the bytes are zero-terminated");
        return Encoding.UTF8.GetString(t.Bytes, 0, end);
    }

    [Theory]
    [InlineData("123", "7", "")]              // shorter texts leave no tail of the old one
    [InlineData("", "BEST 40", "BEST 4000000")]
    [InlineData("€ 5", "é", "→ ★ ✓")]          // several bytes a character
    [InlineData("a", "a much longer text than the buffer first had room for, twice over and more")]
    public void Holds_the_last_text_set(params string[] texts)
    {
        var t = new Utf8Text();
        foreach (var s in texts)
        {
            t.Set(s);
            Assert.Equal(s, Held(t));
            Assert.Same(s, t.Source);
        }
    }

    [Fact]
    public void A_changing_counter_reuses_its_buffer()
    {
        var t = new Utf8Text();
        var values = new string[500];
        // The strings are made before measuring, since ToString allocates. They run from 1000 to
        // 19463, so the buffer kept from the four-digit first value must also take five digits and
        // the zero.
        for (int i = 0; i < values.Length; i++) values[i] = (1000 + i * 37).ToString();
        t.Set(values[0]);
        var buffer = t.Bytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var v in values) t.Set(v);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(buffer, t.Bytes);
        Assert.Equal(values[^1], Held(t));
    }

    [Fact]
    public void Characters_are_held_like_strings_and_a_counter_shown_without_strings_reuses_its_buffer()
    {
        var t = new Utf8Text();
        t.Set("BEST 4000000");
        t.Set("12".AsSpan());
        Assert.Equal("12", Held(t));
        // Characters come without a string, so Source must not go on naming "BEST 4000000".
        Assert.Null(t.Source);
        t.Set("→ ★".AsSpan());
        Assert.Equal("→ ★", Held(t));
        t.Set("7");
        Assert.Equal("7", Held(t));
        t.Set(new string('x', 100).AsSpan());
        Assert.Equal(new string('x', 100), Held(t));

        var text = new Laneway.Platform.HeadlessHost().Engine.CreateObject("hud").AddComponent<Laneway.Platform.UiText>();
        text.SetNumber(1000);
        t.Set(text.Chars);
        var buffer = t.Bytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            text.SetNumber(1000 + i * 37);
            t.Set(text.Chars);
            t.Set(text.Chars);   // unchanged: nothing to do
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(buffer, t.Bytes);
        Assert.Equal((1000 + 499 * 37).ToString(), Held(t));
    }

    [Fact]
    public void The_version_goes_up_when_the_text_differs_and_only_then()
    {
        var t = new Utf8Text();
        t.Set("12".AsSpan());
        int v = t.Version;
        t.Set(new string(['1', '2']).AsSpan());   // the same letters from another string
        Assert.Equal(v, t.Version);
        t.Set("13".AsSpan());
        Assert.Equal(v + 1, t.Version);
        // "13" is already held from characters, yet these two string calls together raise the
        // version by one.
        t.Set("13");
        t.Set("13");
        Assert.Equal(v + 2, t.Version);   // set as a string: once
    }
}
