using Laneway.Platform;

namespace Laneway.Game.Items;

/// <summary>Holds a coin's spin clip and plays it when the coin is woken.</summary>
public class ItemRotate : Component
{
    public void PlayCoin() => GetComponent<Animator>()?.Play(ItemTemplates.CoinClip);

    public void Reset() => GetComponent<Animator>()?.Stop();
}
