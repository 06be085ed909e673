using System.Text;
using Laneway.Desktop;
using Xunit;

namespace Laneway.Desktop.Tests;

public class Utf8TextTests
{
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
        for (int i = 0; i < values.Length; i++) values[i] = (1000 + i * 37).ToString();
        t.Set(values[0]);
        var buffer = t.Bytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var v in values) t.Set(v);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(buffer, t.Bytes);
        Assert.Equal(values[^1], Held(t));
    }
}
