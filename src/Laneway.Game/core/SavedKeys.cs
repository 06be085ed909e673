namespace Laneway.Game.Core;

/// <summary>Every key the game keeps between launches, in one place.</summary>
public static class SavedKeys
{
    /// <summary>Banked coin balance (integer, default 0).</summary>
    public const string Coin = GameData.CoinKey;
    /// <summary>Best distance of any run (float, default 0).</summary>
    public const string Record = "record";
    /// <summary>Index of the selected shop character (integer, default 0).</summary>
    public const string SelectPlayer = "SelectPlayer";
    /// <summary>Prefix of a character's unlock flag ("True"/"False", absent = locked).</summary>
    public const string PlayerPrefix = "Player_";
    /// <summary>Unopened loot boxes (integer, default 0).</summary>
    public const string LootBox = "lootbox";
    /// <summary>End of the free-box countdown as packed date-time text ("0" = none).</summary>
    public const string UnbiasedTimer = "unbiasedTimer";

    /// <summary>1 once the player has jumped in a run (integer, default 0): the controls hint stops showing after a jump and a roll.</summary>
    public const string HintJumpDone = "hintJumpDone";
    /// <summary>1 once the player has rolled in a run (integer, default 0).</summary>
    public const string HintRollDone = "hintRollDone";
    /// <summary>1: show the controls hint at the start of every run (integer, default 0).</summary>
    public const string ShowControlsHints = "showControlsHints";

    /// <summary>1 once the tutorial was finished or skipped (integer, default 0): the menu stops marking it for a new player.</summary>
    public const string TutorialDone = "tutorialDone";

    /// <summary>The day of the stored daily best as yyyymmdd (integer, default 0 = none).</summary>
    public const string DailyDate = "dailyDate";
    /// <summary>Best distance of the daily runs of that day (float, default 0).</summary>
    public const string DailyBest = "dailyBest";

    // The player's settings (the settings panel), each read with the default beside it.
    /// <summary>Everything's volume, 0 to 1 (float, default 1).</summary>
    public const string VolumeMaster = "volumeMaster";
    /// <summary>The music's volume, 0 to 1 (float, default 0.8).</summary>
    public const string VolumeMusic = "volumeMusic";
    /// <summary>The sound effects' volume, 0 to 1 (float, default 1).</summary>
    public const string VolumeEffects = "volumeEffects";
    /// <summary>1: the window fills the screen (integer, default 0); the host reads it at start and writes it at close.</summary>
    public const string Fullscreen = Laneway.Platform.ScreenMode.FullscreenKey;
    /// <summary>1: no camera shake, no title flicker, no flashes (integer, default 0).</summary>
    public const string ReducedMotion = "reducedMotion";
    /// <summary>1: the daily run shows the ghost of the best attempt (integer, default 1).</summary>
    public const string Ghost = "ghost";
    /// <summary>The day's board's address, e.g. http://127.0.0.1:5080 (string, default "" = no board).</summary>
    public const string BoardUrl = "boardUrl";
    /// <summary>The name the day's board shows for the player's runs (string, default "" = runs are not sent).</summary>
    public const string BoardName = "boardName";

    /// <summary>Prefix of an action's keyboard binding ("keysJump": three key names, comma separated; absent = the default keys).</summary>
    public const string BindKeysPrefix = "keys";
    /// <summary>Prefix of an action's gamepad binding ("padJump": three button names, comma separated; absent = the default buttons).</summary>
    public const string BindPadPrefix = "pad";

    /// <summary>The unlock key of shop character <paramref name="index"/>: "Player_" and the index in decimal.</summary>
    public static string PlayerKey(int index) => PlayerPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Character 0 is always unlocked; others when their flag reads true, ignoring letter case.</summary>
    public static bool IsCharacterUnlocked(Laneway.Platform.StoredSettings settings, int index)
    {
        if (index == 0) return true;
        string key = PlayerKey(index);
        if (!settings.HasKey(key)) return false;
        return bool.TryParse(settings.GetString(key, ""), out bool unlocked) && unlocked;
    }
}
