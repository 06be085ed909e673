using System.Text;

namespace Laneway.Desktop;

/// <summary>
/// A text's UTF-8 bytes, zero-terminated, for raylib's byte-pointer text calls. When the text
/// changes the bytes are written again into the same buffer; it only grows when a longer text
/// no longer fits, so a changing counter costs no allocation.
/// </summary>
public sealed class Utf8Text
{
    private byte[] bytes = new byte[64];

    /// <summary>The string the bytes were made from (compared by reference: strings do not change).</summary>
    public string? Source { get; private set; }
    /// <summary>The buffer: the text's bytes, then a zero, then unused room.</summary>
    public byte[] Bytes => bytes;

    /// <summary>Encodes the text unless it is the one already held.</summary>
    public void Set(string text)
    {
        if (ReferenceEquals(text, Source)) return;
        Source = text;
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
