using System.Globalization;

namespace Laneway.Game.Ui;

/// <summary>How the HUD, the menu and the daily run write numbers: integers plain, floats in their general form with at most 7 significant digits.</summary>
public static class HudFormat
{
    /// <summary>Truncated toward zero: 123.99 is 123, -2.5 is -2.</summary>
    public static int Truncate(float value) => (int)value;

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The general form with at most 7 significant digits (with the invariant culture).</summary>
    public const string FloatFormat = "G7";

    /// <summary>15.0 is "15", 7.5 is "7.5".</summary>
    public static string Float(float value) => value.ToString(FloatFormat, CultureInfo.InvariantCulture);
}
