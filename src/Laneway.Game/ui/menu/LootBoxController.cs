using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The loot-box stage: opening a box, drawing its drop by tier and collecting it. The first press on
/// the open/collect button spends a box and starts the opening; the opening clip calls
/// <see cref="openLootBox"/>, which puts the drop on the stage; the second press credits it.
/// </summary>
public class LootBoxController : Component
{
    public enum stateLoot { haveBox = 0, openBox = 1, noHaveBox = 2 }

    // Names the scene shares with this code: animator triggers, the drops' tag, name parts, texts.
    public const string OpenLootTrigger = "openLoot";
    public const string CloseDropTrigger = "closeDrop";
    public const string DropTag = "Drop";
    public const string CoinsSuffix = "Coins";
    public const string CloneSuffix = "(Clone)";
    public const string CountSuffix = " Loot Box";
    /// <summary>The open/collect button stays locked this long after every press.</summary>
    public const float ButtonLockSeconds = 2f;
    /// <summary>How often the reward button asks whether a video is ready.</summary>
    public const float RewardPollSeconds = 1f;

    private static readonly int OpenLootHash = Animator.StringToHash(OpenLootTrigger);
    private static readonly int CloseDropHash = Animator.StringToHash(CloseDropTrigger);

    public Animator? animLootBox;
    public Animator? animCanvas;
    public int rateCommon = 40;
    public int rateRare = 75;
    public int rateEpic = 95;
    public int rateLegendary = 100;
    public int lootBoxCount;
    public GameObject? _250Coins;
    public GameObject? _500Coins;
    public GameObject? _1000Coins;
    public GameObject[] itemsCommon = Array.Empty<GameObject>();
    public GameObject[] itemsRare = Array.Empty<GameObject>();
    public GameObject[] itemsEpic = Array.Empty<GameObject>();
    public GameObject[] itemsLegendary = Array.Empty<GameObject>();
    public UiText? txtLootName;
    public UiShadow? shadowLoot;
    public GameObject? goTxtLootName;
    public UiText? txtLootBoxCount;
    public GameObject? goTxtLootBoxCount;
    public GameObject? goButtonsTop;
    public GameObject? goButtonsDown;
    public GameObject? goButtonReward;
    public UiButton? btnOpenBox;
    public Color4 colorCommon;
    public Color4 colorRare;
    public Color4 colorEpic;
    public Color4 colorLegendary;
    public stateLoot stateLoots;
    public bool dropCoin;

    /// <summary>The copy <see cref="openLootBox"/> made, until it is collected.</summary>
    private GameObject? shownDrop;

    /// <summary>The count text: the number followed by " Loot Box".</summary>
    public static string CountText(int count) => count.ToString(CultureInfo.InvariantCulture) + CountSuffix;

    /// <summary>A drop made by this box is on the stage and not yet collected.</summary>
    public bool DropOnShow => Engine.IsAlive(shownDrop) && shownDrop!.ActiveInHierarchy;

    /// <summary>The next press collects (the caption says so).</summary>
    public bool CollectsNext => stateLoots == stateLoot.openBox || DropOnShow;

    protected override void OnStart()
    {
        checkRewardVideo();
        InvokeRepeating(nameof(checkRewardVideo), RewardPollSeconds, RewardPollSeconds);
    }

    /// <summary>Shows the reward button exactly while the ad controller has a video ready.</summary>
    public void checkRewardVideo()
    {
        var ads = ADController.instance;
        if (!IsAliveObject(ads)) return;
        goButtonReward?.SetActive(ads!.RewardBasedVideoReady());
    }

    /// <summary>The reward button: asks for the video; the box itself comes through the menu's pop-up.</summary>
    public void AddOneBox()
    {
        var ads = ADController.instance;
        if (IsAliveObject(ads)) ads!.ShowRewardBasedVideo();
        UpdateLootBox();
    }

    /// <summary>The open/collect button.</summary>
    public void clickOpenLoot()
    {
        // A drop still on the stage is collected first: a box received while it shows puts the state
        // back to haveBox, and spending that box would leave the first drop behind uncollected.
        var state = DropOnShow ? stateLoot.openBox : stateLoots;
        switch (state)
        {
            case stateLoot.haveBox:
                LockButton();
                StoredValues.AddLootBoxes(Settings, -1);
                SetButtonsShown(false);
                animCanvas?.SetTrigger(OpenLootHash);
                animLootBox?.SetTrigger(OpenLootHash);
                stateLoots = stateLoot.openBox;
                break;
            case stateLoot.openBox:
                LockButton();
                if (!Collect())
                {
                    // Nothing was credited: the spent box is given back rather than lost.
                    StoredValues.AddLootBoxes(Settings, 1);
                }
                UpdateLootBox();
                SetButtonsShown(true);
                goTxtLootName?.SetActive(false);
                animLootBox?.SetTrigger(CloseDropHash);
                break;
        }
    }

    /// <summary>The draw, called by the opening clip: a tier by the rates, then a character of it or its coins.</summary>
    /// <summary>A box opened and not yet collected is the player's: its drop is credited (or the box given back) before the game closes.</summary>
    protected override void OnApplicationQuit()
    {
        if (stateLoots != stateLoot.openBox && !DropOnShow) return;
        if (!Collect()) StoredValues.AddLootBoxes(Settings, 1);
        UpdateLootBox();
    }

    public void openLootBox() => Draw(Random.Range(0, 100));

    /// <summary>The draw for a roll <paramref name="a"/> on the 0..99 scale.</summary>
    internal void Draw(int a)
    {
        if (TryTier(a, out var items, out var coins, out string skinText, out string coinText, out var colour))
        {
            if (items.Length == 0)
                Log.Warning($"Loot box: the tier of draw {a} has no character drops; no drop this time");
            else
            {
                var t = items[Random.Range(0, items.Length)];
                bool locked = !IsUnlocked(t.Name);
                var template = locked ? t : coins;
                if (template == null)
                    Log.Warning($"Loot box: the tier of draw {a} has no coin drop; no drop this time");
                else
                {
                    shownDrop = Engine.Instantiate(template, template.Transform.Position, template.Transform.EulerAngles);
                    if (txtLootName != null) txtLootName.Text = locked ? skinText : coinText;
                    dropCoin = !locked;
                    if (shadowLoot != null) shadowLoot.Color = colour;
                }
            }
        }
        goTxtLootName?.SetActive(true);
    }

    /// <summary>Refreshes the count, the state and the count text from the stored count.</summary>
    public void UpdateLootBox()
    {
        lootBoxCount = StoredValues.LootBoxes(Settings);
        stateLoots = lootBoxCount > 0 ? stateLoot.haveBox : stateLoot.noHaveBox;
        if (txtLootBoxCount != null) txtLootBoxCount.Text = CountText(lootBoxCount);
    }

    /// <summary>Ends the lock that follows every press.</summary>
    public void EnableButtonOpenBox()
    {
        if (btnOpenBox != null) btnOpenBox.Interactable = true;
    }

    private void LockButton()
    {
        if (btnOpenBox != null) btnOpenBox.Interactable = false;
        Invoke(nameof(EnableButtonOpenBox), ButtonLockSeconds);
    }

    private void SetButtonsShown(bool shown)
    {
        goButtonsDown?.SetActive(shown);
        goButtonsTop?.SetActive(shown);
        goTxtLootBoxCount?.SetActive(shown);
    }

    /// <summary>Credits the drop on the stage and removes it; false when there was nothing to credit.</summary>
    private bool Collect()
    {
        var drop = Engine.FindWithTag(DropTag);
        shownDrop = null;
        if (drop == null)
        {
            Log.Warning("Loot box: nothing on the stage to collect; the box is given back");
            return false;
        }
        string name = drop.Name.Replace(CloneSuffix, "");
        bool credited = true;
        if (dropCoin)
        {
            string amountText = name.Replace(CoinsSuffix, "");
            if (int.TryParse(amountText, NumberStyles.None, CultureInfo.InvariantCulture, out int amount))
            {
                int balance = StoredValues.AddCoins(GameData.LoadCoin(Settings), amount);
                GameData.SaveCoin(Settings, balance);
                Log.Info("Coins : " + balance.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                Log.Warning($"Loot box: coin drop '{name}' does not name an amount (like \"250{CoinsSuffix}\"); nothing credited, the box is given back");
                credited = false;
            }
        }
        else
        {
            string key = SavedKeys.PlayerPrefix + name;
            Settings.SetString(key, bool.TrueString);
            Log.Info("Drop : " + name + " : " + Settings.GetString(key, ""));
        }
        Engine.Destroy(drop);
        return credited;
    }

    private bool IsUnlocked(string characterName) =>
        bool.TryParse(Settings.GetString(SavedKeys.PlayerPrefix + characterName, ""), out bool unlocked) && unlocked;

    // The tiers as cumulative inclusive bounds; false when no tier holds a (rates with a gap).
    private bool TryTier(int a, out GameObject[] items, out GameObject? coins, out string skinText, out string coinText, out Color4 colour)
    {
        if (a >= 0 && a <= rateCommon) { items = itemsCommon; coins = _1000Coins; skinText = "New Skin!"; coinText = "1000 Coins!"; colour = colorCommon; return true; }
        if (a > rateCommon && a <= rateRare) { items = itemsRare; coins = _250Coins; skinText = "Rare Skin!"; coinText = "250 Coins!"; colour = colorRare; return true; }
        if (a > rateRare && a <= rateEpic) { items = itemsEpic; coins = _500Coins; skinText = "Epic Skin!"; coinText = "500 Coins!"; colour = colorEpic; return true; }
        if (a > rateEpic && a <= rateLegendary) { items = itemsLegendary; coins = _1000Coins; skinText = "Legendary Skin!"; coinText = "1000 Coins!"; colour = colorLegendary; return true; }
        items = Array.Empty<GameObject>(); coins = null; skinText = coinText = ""; colour = default;
        return false;
    }
}
