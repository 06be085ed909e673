using System.Collections;
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game;

/// <summary>Drives one run: waits for the track, creates the runner, counts distance and ramps the speed.</summary>
public class GameController : Component
{
    public PatternSystem? patSysm;
    public CameraFollow? cameraFol;
    public float speedAddEveryDistance = 300.0f;
    public float speedAdd = 0.5f;
    public float speedMax = 20.0f;
    public int selectPlayer;
    public GameObject[] playerPref = Array.Empty<GameObject>();
    public Vector3 posStart;
    public int countAddSpeed;

    public static GameController? instace;

    // TODO(run core): WaitLoading, InitPlayer, UpdatePerDistance, full ResetGame.
    public IEnumerator ResetGame()
    {
        yield break;
    }
}
