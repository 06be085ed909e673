using System.Text;

namespace Laneway.Desktop.Interface;

/// <summary>
/// A text's UTF-8 bytes, zero-terminated, for raylib's byte-pointer text calls. When the text
/// changes the bytes are written again into the same buffer; it only grows when a longer text
/// no longer fits, so a changing counter costs no allocation.
/// </summary>
public sealed class Utf8Text
{
    private byte[] bytes = new byte[64];
    // The characters last set as characters, to see whether they changed.
    private char[] chars = new char[32];
    private int charCount = -1;

    /// <summary>The string the bytes were made from (compared by reference: strings do not change); null when set from characters.</summary>
    public string? Source { get; private set; }
    /// <summary>The buffer: the text's bytes, then a zero, then unused room.</summary>
    public byte[] Bytes => bytes;
    /// <summary>Goes up each time the text set differs from the one held.</summary>
    public int Version { get; private set; }

    /// <summary>Encodes the text unless it is the one already held.</summary>
    public void Set(string text)
    {
        if (ReferenceEquals(text, Source)) return;
        Source = text;
        Encode(text);
        Version++;
    }

    /// <summary>Encodes characters (a number shown without a string) unless they are the ones already held.</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (Source == null && charCount >= 0 && text.SequenceEqual(chars.AsSpan(0, charCount))) return;
        Source = null;
        Version++;
        if (text.Length > chars.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        Encode(text);
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length)
        {
            needed = Encoding.UTF8.GetByteCount(text) + 1;
            if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
    }
}
