using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>The loot-box stage: opening a box, drawing its drop by tier and collecting it.</summary>
public class LootBoxController : Component
{
    public enum stateLoot { haveBox = 0, openBox = 1, noHaveBox = 2 }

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
}
