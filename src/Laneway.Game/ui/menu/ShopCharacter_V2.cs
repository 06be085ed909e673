using System.Collections;
using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The character shop: a 3D carousel of the characters (the children of this object) stepped left
/// and right, and the buy/select button. Coins, unlocks and the selection are read from stored
/// settings when the shop opens and written at once when they change.
/// </summary>
public class ShopCharacter_V2 : Component
{
    public sealed class CharacterData
    {
        public GameObject? player;
        public int price;
        public bool isUnLock;
    }

    public CharacterData[] players = Array.Empty<CharacterData>();
    public float factorSpace;
    public int coin;
    public UiText? txtPlayerName;
    public UiText? txtButtonBUY;
    public UiText? txtPrice;
    public UiText? txtTotalCoin;
    public UiButton? btnBuys;
    public GameObject? ObjPrice;
    public int indexSelect;
    public int selecCorrect;
    public List<Vector3> point = new();
    /// <summary>A line under the carousel that says what a press of the button did (bought, too few coins).</summary>
    public UiText? txtNotice;
    /// <summary>What shows and hides with the notice (its plate); the notice's own object when not set.</summary>
    public GameObject? objNotice;

    public const string CaptionSelected = "Selected";
    public const string CaptionSelect = "Select";
    public const string CaptionBuy = "Buy";
    public const string BalanceFormat = "00000";
    public const string BuyLogPrefix = "Buy : ";
    public const string NotEnoughCoins = "not enough coins";
    public const string BoughtSuffix = " unlocked!";
    /// <summary>How long a notice stays up, in seconds.</summary>
    public const float NoticeSeconds = 2.5f;
    /// <summary>A price the balance does not cover is shown in this colour.</summary>
    public static readonly Color4 PriceTooHigh = new(1f, 0.38f, 0.32f);
    public static readonly Color4 NoticeBought = new(0.45f, 0.95f, 0.5f);
    /// <summary>The carousel closes this share of its distance per second of frame delta.</summary>
    public const float ChaseRate = 10f;
    /// <summary>Nearer than this the carousel snaps onto its stop.</summary>
    public const float StopDistance = 0.01f;

    // The stored selection lay outside the list when the shop opened: it is shown as character 0
    // and left as stored until the player selects.
    private bool storedSelectionOutside;
    private Color4? priceColour;
    private float noticeLeft;

    protected override void OnStart() => StartShop();

    /// <summary>Reads the balance, the selection and the unlocks, lays the carousel out and shows the selected character.</summary>
    public void StartShop()
    {
        coin = GameData.LoadCoin(Settings);
        selecCorrect = StoredSelection();
        bool firstLayout = point.Count == 0;
        var root = Transform.Position;
        for (int i = 0; i < players.Length; i++)
        {
            var c = players[i];
            if (c.player != null) c.player.Transform.LocalPosition = new Vector3(factorSpace * i, 0f, 0f);
            if (firstLayout) point.Add(new Vector3(root.X - factorSpace * i, root.Y, root.Z));
            c.isUnLock = SavedKeys.IsCharacterUnlocked(Settings, i);
        }
        indexSelect = StoredSelection();
        JumpToSelected();
        UpdateUI();
    }

    /// <summary>Back to the selected character at once, no animation, no text update.</summary>
    public void closeShop()
    {
        indexSelect = StoredSelection();
        JumpToSelected();
    }

    public void clickRight()
    {
        if (players.Length == 0) return;
        indexSelect++;
        if (indexSelect >= players.Length - 1) indexSelect = players.Length - 1;
        ShowNotice("", Color4.White, 0f);
        StartRoutine(nameof(MoveToPoint));
    }

    public void clickLeft()
    {
        if (players.Length == 0) return;
        indexSelect--;
        if (indexSelect <= 0) indexSelect = 0;
        ShowNotice("", Color4.White, 0f);
        StartRoutine(nameof(MoveToPoint));
    }

    /// <summary>An owned character is selected; a locked one is bought when the balance covers its price.</summary>
    public void clickBuy()
    {
        if (!InList(indexSelect)) return;
        var c = players[indexSelect];
        if (c.isUnLock)
        {
            selecCorrect = indexSelect;
            Settings.SetInt(SavedKeys.SelectPlayer, indexSelect);
            storedSelectionOutside = false;
        }
        else if (coin >= c.price)
        {
            coin = GameData.SpendCoin(Settings, c.price);
            c.isUnLock = true;
            string key = SavedKeys.PlayerKey(indexSelect);
            Settings.SetString(key, bool.TrueString);
            // Buying does not select: the selection stays where it was.
            if (!storedSelectionOutside) Settings.SetInt(SavedKeys.SelectPlayer, selecCorrect);
            Log.Info(BuyLogPrefix + indexSelect.ToString(CultureInfo.InvariantCulture) + " : " + Settings.GetString(key, ""));
            ShowNotice((c.player?.Name ?? "") + BoughtSuffix, NoticeBought, NoticeSeconds);
        }
        else ShowNotice(NotEnoughCoins, PriceTooHigh, NoticeSeconds);
        UpdateUI();
    }

    /// <summary>The notice line, shown for a while (nothing when empty).</summary>
    private void ShowNotice(string text, Color4 colour, float seconds)
    {
        noticeLeft = seconds;
        if (txtNotice == null) return;
        txtNotice.Text = text;
        txtNotice.Color = colour;
        (objNotice ?? txtNotice.GameObject).SetActive(text.Length > 0);
    }

    protected override void OnFrame()
    {
        if (noticeLeft <= 0f) return;
        noticeLeft -= Time.DeltaTime;
        if (noticeLeft <= 0f) ShowNotice("", Color4.White, 0f);
    }

    /// <summary>Name, price, balance and the button of the character in view.</summary>
    public void UpdateUI()
    {
        if (txtTotalCoin != null) txtTotalCoin.Text = coin.ToString(BalanceFormat, CultureInfo.InvariantCulture);
        if (!InList(indexSelect))
        {
            // No characters: nothing to show, nothing to press.
            if (txtPlayerName != null) txtPlayerName.Text = "";
            if (txtButtonBUY != null) txtButtonBUY.Text = "";
            if (ObjPrice != null) ObjPrice.SetActive(false);
            if (btnBuys != null) btnBuys.Interactable = false;
            return;
        }
        var c = players[indexSelect];
        if (txtPlayerName != null) txtPlayerName.Text = c.player?.Name ?? "";
        if (txtPrice != null)
        {
            txtPrice.Text = " " + c.price.ToString(CultureInfo.InvariantCulture);
            priceColour ??= txtPrice.Color;
            // Out of reach: the price says so before the button is pressed.
            txtPrice.Color = !c.isUnLock && coin < c.price ? PriceTooHigh : priceColour.Value;
        }
        if (c.isUnLock)
        {
            if (ObjPrice != null) ObjPrice.SetActive(false);
            bool selected = indexSelect == selecCorrect;
            if (txtButtonBUY != null) txtButtonBUY.Text = selected ? CaptionSelected : CaptionSelect;
            if (btnBuys != null) btnBuys.Interactable = !selected;
        }
        else
        {
            if (ObjPrice != null) ObjPrice.SetActive(true);
            if (btnBuys != null) btnBuys.Interactable = true;
            if (txtButtonBUY != null) txtButtonBUY.Text = CaptionBuy;
        }
    }

    /// <summary>Marks every character locked in stored settings (character 0 included); takes effect when the shop next opens.</summary>
    public void ResetData()
    {
        for (int i = 0; i < players.Length; i++) Settings.SetString(SavedKeys.PlayerKey(i), bool.FalseString);
    }

    /// <summary>Chases the stop of the character in view; several may run, all after the same target.</summary>
    public IEnumerator MoveToPoint()
    {
        UpdateUI();
        while (true)
        {
            if (!InList(indexSelect) || indexSelect >= point.Count) yield break;
            var target = point[indexSelect];
            var at = Transform.Position;
            if (Vector3.Distance(at, target) > StopDistance)
            {
                Transform.Position = MathUtil.Lerp(at, target, Time.DeltaTime * ChaseRate);
                yield return null;
            }
            else
            {
                Transform.Position = target;
                yield break;
            }
        }
    }

    private int StoredSelection()
    {
        storedSelectionOutside = !InList(Settings.GetInt(SavedKeys.SelectPlayer, 0));
        return StoredValues.Selection(Settings, players.Length);
    }

    private void JumpToSelected()
    {
        if (indexSelect < point.Count) Transform.Position = point[indexSelect];
    }

    private bool InList(int index) => index >= 0 && index < players.Length;
}
