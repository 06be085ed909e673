using System.Globalization;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>
/// The values a writer stores for its n-th write, all derived from n, so a file read back shows
/// whether it holds one whole write (every value from the same n) and which one.
/// </summary>
public static class Progress
{
    public const string Counter = "n";
    private const int Players = 24;
    private static readonly string Padding = new('x', 4000); // a file of several kilobytes: a longer window to be killed in

    public static void Write(StoredSettings s, int n)
    {
        s.SetInt(Counter, n);
        s.SetInt("Coin", n * 3);
        s.SetFloat("record", n * 0.5f);
        s.SetString("unbiasedTimer", (-8586237700854775808L + n).ToString(CultureInfo.InvariantCulture));
        for (int i = 1; i <= Players; i++) s.SetString("Player_" + i, (n + i) % 2 == 0 ? "True" : "False");
        s.SetString("pad", Padding + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The n whose write the store holds, or null with the first value that does not fit it.</summary>
    public static int? WholeWrite(StoredSettings s, out string? mismatch)
    {
        mismatch = null;
        if (!s.TryGetInt(Counter, out int n)) { mismatch = "no counter"; return null; }
        var expected = new StoredSettings(new DebugLog { EchoToConsole = false });
        Write(expected, n);
        if (s.GetInt("Coin", -1) != expected.GetInt("Coin")) mismatch = "Coin";
        else if (!s.GetFloat("record", -1).Equals(expected.GetFloat("record"))) mismatch = "record";
        else if (s.GetString("unbiasedTimer") != expected.GetString("unbiasedTimer")) mismatch = "unbiasedTimer";
        else if (s.GetString("pad") != expected.GetString("pad")) mismatch = "pad";
        for (int i = 1; i <= Players && mismatch == null; i++)
            if (s.GetString("Player_" + i) != expected.GetString("Player_" + i)) mismatch = "Player_" + i;
        return mismatch == null ? n : null;
    }
}
