using System.Globalization;

namespace Laneway.Platform;

/// <summary>A line (or lines) of text in its rect.</summary>
public sealed class UiText : Component
{
    private string text = "";
    // A number shown with SetNumber: its characters, in a buffer kept from change to change (made
    // with the text, so the first number shown during a run allocates nothing either).
    private char[] chars = new char[32];
    private int charCount;
    private bool showsChars;

    /// <summary>The text shown. After <see cref="SetNumber{T}"/> the string is made when this is read.</summary>
    public string Text
    {
        get
        {
            if (showsChars)
            {
                text = new string(chars, 0, charCount);
                showsChars = false;
            }
            return text;
        }
        set
        {
            text = value ?? "";
            showsChars = false;
        }
    }

    /// <summary>The characters shown, without making a string (what the host draws).</summary>
    public ReadOnlySpan<char> Chars => showsChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Shows a number as its invariant-culture text in <paramref name="format"/> (null: the type's
    /// default), written into a buffer the text keeps: a changing counter makes no new string.
    /// </summary>
    public void SetNumber<T>(T value, string? format = null) where T : struct, ISpanFormattable
    {
        int n;
        while (!value.TryFormat(chars, out n, format, CultureInfo.InvariantCulture)) chars = new char[chars.Length * 2];
        charCount = n;
        showsChars = true;
    }

    public float FontSize { get; set; } = 28;
    public Color4 Color { get; set; } = Color4.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}
