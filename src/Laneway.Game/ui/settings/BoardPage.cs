using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// The day's board's page of the settings: the board's address (empty turns the board off) and the
/// player's name, each typed in a field and kept once it is confirmed and checked; a refused one is
/// not kept and the page says why. The running game's board follows at once when the host can change
/// it, else the page says the change applies at the next launch.
/// </summary>
public class BoardPage : Component
{
    public GameObject? page;
    public UiTextField? addressField;
    public UiTextField? nameField;
    public UiText? txtMessage;
    public UiButton? firstFocus;
    public AudioClip? sfxButton;

    public const string Off = "OFF (NO BOARD)";
    public const string NoName = "TYPE A NAME";
    public const string BadAddress = "NOT KEPT: AN http:// OR https:// ADDRESS WITH A HOST";
    public const string NameRefusedPrefix = "NAME NOT KEPT: ";
    public const string BoardOff = "THE BOARD IS OFF";
    public const string BoardOn = "DAILY RUNS GO TO THE BOARD";
    public const string NameKept = "NAME KEPT";
    public const string NextLaunch = "IT APPLIES AT THE NEXT LAUNCH";
    public const string NeedsName = "RUNS ARE SENT ONCE A NAME IS SET";

    private UiButton? openedFrom;

    public bool IsOpen => page != null && page.ActiveInHierarchy;

    public void Open()
    {
        if (page == null || IsOpen) return;
        Click();
        openedFrom = Engine.Ui.Focused;
        if (addressField != null) addressField.Text = Settings.GetString(SavedKeys.BoardUrl, "");
        if (nameField != null) nameField.Text = Settings.GetString(SavedKeys.BoardName, "");
        Say("");
        page.SetActive(true);
        if (firstFocus != null) Engine.Ui.SetFocus(firstFocus);
    }

    public void Close()
    {
        if (page == null || !IsOpen) return;
        addressField?.Cancel();
        nameField?.Cancel();
        Click();
        page.SetActive(false);
        if (openedFrom != null && IsAliveObject(openedFrom)) Engine.Ui.SetFocus(openedFrom);
        openedFrom = null;
    }

    public void editAddress() { Click(); addressField?.BeginEdit(); }
    public void editName() { Click(); nameField?.BeginEdit(); }

    public void AddressConfirmed(string typed)
    {
        string address = typed.Trim();
        if (address.Length > 0 && !BoardClient.TryAddress(address, out _)) { Say(BadAddress, refused: true); return; }
        Settings.SetString(SavedKeys.BoardUrl, address);
        if (addressField != null && addressField.Text != address) addressField.Text = address;
        Apply(address.Length == 0 ? BoardOff : BoardOn);
    }

    public void NameConfirmed(string typed)
    {
        if (PlayerName.Problem(typed) is string why) { Say(NameRefusedPrefix + why.ToUpperInvariant(), refused: true); return; }
        Settings.SetString(SavedKeys.BoardName, typed);
        Apply(NameKept);
    }

    // The game's board made again for what is stored now.
    private void Apply(string said)
    {
        string address = Settings.GetString(SavedKeys.BoardUrl, "");
        string name = Settings.GetString(SavedKeys.BoardName, "");
        bool live = BoardLinks.Change(Engine, address, PlayerName.Problem(name) == null ? name : "");
        string more = !live ? NextLaunch : address.Length > 0 && PlayerName.Problem(name) != null ? NeedsName : "";
        Say(more.Length == 0 ? said : said + ". " + more);
    }

    /// <summary>The colours of what the page says: a value kept, a value refused.</summary>
    public static readonly Color4 KeptColor = new(1f, 0.82f, 0.2f), RefusedColor = new(1f, 0.45f, 0.4f);

    private void Say(string s, bool refused = false)
    {
        if (txtMessage == null) return;
        if (txtMessage.Text != s) txtMessage.Text = s;
        txtMessage.Color = refused ? RefusedColor : KeptColor;
    }

    private void Click() => Engine.Audio.PlayClipAtPoint(sfxButton, Engine.Render.MainCamera?.Transform.Position ?? System.Numerics.Vector3.Zero, 1f, Laneway.Game.Audio.SoundChannels.Effects);
}
