/*
 * Hashes short texts whole and byte by byte, and writes integers as varints and reads them back,
 * comparing the results with fixed values.
 */
using System.Text;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Replay;

/// <summary>The one hash and the one integer encoding every binary file uses, against their published values.</summary>
public class HashAndVarintTests
{
    /// <summary>
    /// Empty text folds in no byte, so its hash is the starting value itself.
    /// </summary>
    [Theory]
    [InlineData("", 0xcbf29ce484222325UL)]
    [InlineData("a", 0xaf63dc4c8601ec8cUL)]
    [InlineData("foobar", 0x85944171f73967e8UL)]
    public void The_64_bit_hash_is_fnv_1a(string text, ulong expected)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(expected, Fnv1a.Hash(bytes));
        // Folding in pieces, or as the low bytes of a number, gives the same hash.
        ulong pieces = Fnv1a.Offset;
        foreach (byte b in bytes) pieces = Fnv1a.AddBits(pieces, b, 1);
        Assert.Equal(expected, pieces);
    }

    [Theory]
    [InlineData("", 0x811c9dc5U)]
    [InlineData("a", 0xe40c292cU)]
    [InlineData("foobar", 0xbf9cf968U)]
    public void The_32_bit_hash_is_fnv_1a(string text, uint expected) => Assert.Equal(expected, Fnv1a.Hash32(text));

    /// <summary>
    /// Each byte carries seven bits, lowest first, with the top bit set while more follow: 300 is 2
    /// * 128 + 44, giving 44 | 0x80 = 0xac, then 0x02. The largest value has 64 bits, nine sevens
    /// and one over, so it takes ten bytes.
    /// </summary>
    [Theory]
    [InlineData(0UL, new byte[] { 0x00 })]
    [InlineData(127UL, new byte[] { 0x7f })]
    [InlineData(300UL, new byte[] { 0xac, 0x02 })]
    [InlineData(ulong.MaxValue, new byte[] { 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0x01 })]
    public void Varints_are_unsigned_leb128(ulong value, byte[] expected)
    {
        var into = new byte[Varint.MaxBytes];
        int n = Varint.Write(into, value);
        Assert.Equal(expected, into[..n]);
        Assert.Equal(n, Varint.Read(into, out ulong back));
        Assert.Equal(value, back);
    }

    [Fact]
    public void A_cut_short_or_overlong_varint_is_told_apart()
    {
        // Zero means the input ended while its last byte still announced another.
        Assert.Equal(0, Varint.Read(new byte[] { 0xac }, out _));
        // Minus one means too long: ten bytes hold any ulong, and here eleven all announce more.
        Assert.Equal(-1, Varint.Read(Enumerable.Repeat((byte)0x80, 11).ToArray(), out _));
    }
}
