using Laneway.Platform;

namespace Laneway.Game.Track;

/// <summary>On the root of every building template: whether the copy stands on a floor, and its kind.</summary>
public class Building : Component
{
    public bool buildingActive;
    public int buildIndex;

    [ThreadStatic] public static Building? instance;

    protected override void OnStart() => instance = this;

    /// <summary>Editor reset: the piece is free and stands on its own.</summary>
    public void Reset()
    {
        buildingActive = false;
        Transform.SetParent(null);
    }
}
