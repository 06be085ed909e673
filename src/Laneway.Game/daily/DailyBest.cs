using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Daily;

/// <summary>The day's best distance in the stored settings: one day kept, another day's reads as none.</summary>
public static class DailyBest
{
    public static float Of(StoredSettings settings, int dayKey)
    {
        if (settings.GetInt(SavedKeys.DailyDate, 0) != dayKey) return 0f;
        float best = settings.GetFloat(SavedKeys.DailyBest, 0f);
        return best > 0f ? best : 0f;
    }

    /// <summary>Keeps <paramref name="distance"/> when it beats the day's best (strictly); true when it did.</summary>
    public static bool Offer(StoredSettings settings, int dayKey, float distance)
    {
        if (!(distance > Of(settings, dayKey))) return false;
        settings.SetInt(SavedKeys.DailyDate, dayKey);
        settings.SetFloat(SavedKeys.DailyBest, distance);
        return true;
    }
}
