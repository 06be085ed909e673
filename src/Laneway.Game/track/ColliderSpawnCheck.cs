using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Track;

/// <summary>The check point: flags the generator once the runner's z reaches this object's z.</summary>
public class ColliderSpawnCheck : Component
{
    public bool isCollision;
    public GameObject? headParent;
    public string nameColliderHit = "";
    public bool checkByName;
    public bool checkByTag;
    public float nextPos;
    private GameObject? player;

    protected override void OnFrame()
    {
        if (player == null)
        {
            player = Engine.FindWithTag(Tags.Player);
            return;
        }
        if (player.Transform.Position.Z >= Transform.Position.Z) isCollision = true;
    }
}
