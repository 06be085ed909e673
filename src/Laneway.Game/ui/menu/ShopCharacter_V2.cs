using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>The character shop: the 3D carousel and the buy/select button.</summary>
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
}
