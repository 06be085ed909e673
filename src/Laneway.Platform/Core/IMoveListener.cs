namespace Laneway.Platform;

/// <summary>Told when the world placement of its object may have changed (colliders use it).</summary>
public interface IMoveListener
{
    void OnMoved();
}
