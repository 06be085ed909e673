using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// While progress is not reaching its file, a thin strip across the top of the window says so and
/// why, on every scene. When the stored progress was set aside at start (damaged, or holding values
/// that could not be used), the same strip says where the copy is, once, for its first seconds.
/// The line is rebuilt only when the text or the window size changes.
/// </summary>
public sealed class SaveProblemStrip
{
    public const string Prefix = "Progress is not being saved: ";
    public const string CopyPrefix = "The stored progress was damaged or partly unusable; the file as it was is kept at ";
    /// <summary>How long the copy's place shows: long enough to read a path, then out of the way.</summary>
    public const double CopyNoticeSeconds = 15;
    public static readonly Color Back = new(34, 26, 22, 255);
    public static readonly Color Ink = new(255, 214, 150, 255);
    // 16 px text on a 720 px window, never under 12 px.
    private const float TextShare = 16f / 720f;
    private const float MinText = 12f;

    private readonly Utf8Text line = new();
    private string? reason;
    private double copyNoticeEnds = double.NaN;
    private int fittedWidth = -1, fittedHeight = -1;
    private float textSize, spacing;

    /// <summary>The strip's height in pixels for a window this tall.</summary>
    public static int StripHeight(int windowHeight) => (int)MathF.Ceiling(TextSize(windowHeight) * 1.5f);

    public void Draw(StoredSettings settings, FontCache fonts, int width, int height)
    {
        string? why = settings.IsSaving ? CopyNotice(settings) : ProblemLine(settings.SaveProblem);
        if (why == null) return;
        var font = fonts.Pick(false, TextSize(height));
        if (!ReferenceEquals(why, reason) || width != fittedWidth || height != fittedHeight)
        {
            reason = why;
            fittedWidth = width;
            fittedHeight = height;
            textSize = TextSize(height);
            spacing = fonts.IsTrueType ? 0f : textSize / 10f;
            Fit(font, why, width - 2f * textSize);
        }
        Raylib.DrawRectangle(0, 0, width, StripHeight(height), Back);
        DrawLine(font, new Vector2(MathF.Round(textSize * 0.6f), MathF.Round(textSize * 0.25f)));
    }

    private string? problemSource, problemText, copyText;

    // The problem's line, made again only when the problem changes.
    private string? ProblemLine(string? problem)
    {
        if (problem == null) return null;
        if (!string.Equals(problem, problemSource, StringComparison.Ordinal)) { problemSource = problem; problemText = Prefix + problem; }
        return problemText;
    }

    // The line for the copy's place while it shows (made once), else null.
    private string? CopyNotice(StoredSettings settings)
    {
        if (settings.SetAsideCopy == null) return null;
        double now = Raylib.GetTime();
        if (double.IsNaN(copyNoticeEnds)) copyNoticeEnds = now + CopyNoticeSeconds;
        if (now > copyNoticeEnds) return null;
        return copyText ??= CopyPrefix + settings.SetAsideCopy;
    }

    private static float TextSize(int windowHeight) => MathF.Max(MinText, MathF.Round(windowHeight * TextShare));

    // The whole line if it fits, else as much as fits followed by "…".
    private void Fit(Font font, string text, float room)
    {
        line.Set(text);
        if (Measure(font) <= room) return;
        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            line.Set(Cut(text, mid));
            if (Measure(font) <= room) lo = mid; else hi = mid - 1;
        }
        line.Set(Cut(text, lo));
    }

    private static string Cut(string text, int n)
    {
        if (n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        return text[..n] + "…";
    }

    private unsafe float Measure(Font font)
    {
        fixed (byte* p = line.Bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, textSize, spacing).X;
    }

    private unsafe void DrawLine(Font font, Vector2 at)
    {
        fixed (byte* p = line.Bytes) Raylib.DrawTextEx(font, (sbyte*)p, at, textSize, spacing, Ink);
    }
}
