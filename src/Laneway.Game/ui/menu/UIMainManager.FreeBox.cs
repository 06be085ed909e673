using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

// The free loot box: a countdown to an end time kept in stored settings, the pop-up that hands out
// the free box and the video-reward box, and the badge counting unopened boxes.
public partial class UIMainManager
{
    public static readonly TimeSpan FreeBoxPeriod = TimeSpan.FromHours(12);
    public static readonly TimeSpan ShortCountdown = TimeSpan.FromSeconds(60);
    public const string TimerPrefix = "Free Box ";
    /// <summary>The countdown shows whole seconds: checking once a second keeps it exact.</summary>
    public const float CheckPeriodSeconds = 1f;

    /// <summary>
    /// Where the free box reads the time: a local date-time. Unset, the shared tamper-resistant
    /// clock when the host has set one up, else the engine's device clock (headless tests).
    /// </summary>
    public Func<DateTime>? timeSource;

    private long shownSeconds = long.MinValue;   // the countdown text on show, in whole seconds
    private int shownBadge = int.MinValue;       // the badge number on show

    /// <summary>Now, for the free box.</summary>
    public DateTime Now => timeSource?.Invoke() ?? (TrustedClock.IsSetUp ? TrustedClock.Shared.Now : Engine.Clock.Now);

    /// <summary>When the manager is created: reads the end time back.</summary>
    partial void FreeBoxCreated() => unbiasedTimerEndTimestamp = ReadTimestamp(SavedKeys.UnbiasedTimer, Now);

    /// <summary>When the live manager starts: the checks, the first at once, then every second.</summary>
    partial void FreeBoxStarted() => InvokeRepeating(nameof(CheckTimeNewBox), 0f, CheckPeriodSeconds);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) WriteTimestamp(SavedKeys.UnbiasedTimer, unbiasedTimerEndTimestamp);
        else unbiasedTimerEndTimestamp = ReadTimestamp(SavedKeys.UnbiasedTimer, Now);
    }

    protected override void OnApplicationQuit()
    {
        // A video box waiting in the pop-up was earned: it is taken before the game closes.
        if (VideoBoxPending) clickReceiveLootBoxAD();
        WriteTimestamp(SavedKeys.UnbiasedTimer, unbiasedTimerEndTimestamp);
    }

    /// <summary>The pop-up shows its video-reward form: a box earned and not yet taken.</summary>
    public bool VideoBoxPending =>
        obj_UINotification != null && obj_UINotification.ActiveSelf && obj_UINotification_Reward != null && obj_UINotification_Reward.ActiveSelf;

    /// <summary>Refreshes the countdown text, opens the pop-up when the countdown has ended, and refreshes the badge.</summary>
    public void CheckTimeNewBox()
    {
        var remaining = unbiasedTimerEndTimestamp - Now;
        if (remaining.Ticks > 0)
        {
            long seconds = remaining.Ticks / TimeSpan.TicksPerSecond;
            if (seconds != shownSeconds && txtTimerNewBox != null)
            {
                shownSeconds = seconds;
                // Whole days are not shown: 30 hours left reads 6:00:00.
                txtTimerNewBox.Text = TimerPrefix + string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}",
                    remaining.Hours, remaining.Minutes, remaining.Seconds);
            }
        }
        else if (!DateRange.IsEnd(unbiasedTimerEndTimestamp))
        {
            // An end time held at the end of the date range never comes: the box taken there was the last.
            obj_UINotification?.SetActive(true);
            obj_UINotification_Reward?.SetActive(false);
            obj_UINotification_LootBox?.SetActive(true);
        }

        if (obj_Main != null && obj_Main.ActiveInHierarchy)
        {
            int n = StoredValues.LootBoxes(Settings);
            obj_AmountBoxNotification?.SetActive(n >= 1);
            if (n >= 1 && n != shownBadge && txtAmountBoxNotification != null)
            {
                shownBadge = n;
                txtAmountBoxNotification.Text = n.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The free-box form's button: one box, and the next 12 hours start.</summary>
    public void clickReceiveLootBox()
    {
        StoredValues.AddLootBoxes(Settings, 1);
        unbiasedTimerEndTimestamp = DateRange.Add(Now, FreeBoxPeriod);
        WriteTimestamp(SavedKeys.UnbiasedTimer, unbiasedTimerEndTimestamp);
        obj_UINotification?.SetActive(false);
        lbController?.UpdateLootBox();
    }

    /// <summary>A granted video reward: the pop-up in its video-reward form; no box yet.</summary>
    public void ReceiveADLootBox()
    {
        obj_UINotification?.SetActive(true);
        obj_UINotification_Reward?.SetActive(true);
        obj_UINotification_LootBox?.SetActive(false);
    }

    /// <summary>The video-reward form's button: one box; the countdown is left alone.</summary>
    public void clickReceiveLootBoxAD()
    {
        StoredValues.AddLootBoxes(Settings, 1);
        obj_UINotification?.SetActive(false);
        lbController?.UpdateLootBox();
    }

    /// <summary>Sets the countdown to end 60 seconds from now, whatever it was.</summary>
    public void add60segundos()
    {
        unbiasedTimerEndTimestamp = DateRange.Add(Now, ShortCountdown);
        WriteTimestamp(SavedKeys.UnbiasedTimer, unbiasedTimerEndTimestamp);
    }
}
