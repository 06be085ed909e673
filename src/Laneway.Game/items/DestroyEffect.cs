using Laneway.Platform;

namespace Laneway.Game.Items;

/// <summary>Removes a pickup effect after its time.</summary>
public class DestroyEffect : Component
{
    public float time;

    protected override void OnStart() => Engine.Destroy(GameObject, time);
}
