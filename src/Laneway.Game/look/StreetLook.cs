using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Look;

/// <summary>The evening light, haze and sky of the street, shared by the run and the menu's stage.</summary>
public static class StreetLook
{
    public static readonly Color4 Haze = new(0.98f, 0.78f, 0.62f);   // the fog fades into it
    public static readonly Color4 SkyTop = new(0.32f, 0.42f, 0.75f);

    public static DirectionalLight Light(Engine e)
    {
        var light = e.CreateObject("Directional Light").AddComponent<DirectionalLight>();
        light.Direction = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f));
        light.Color = new Color4(1f, 0.9f, 0.78f);
        light.Ambient = new Color4(0.42f, 0.42f, 0.52f);
        return light;
    }

    /// <summary>The street's sky colours and fog on a camera.</summary>
    public static void Sky(Camera cam)
    {
        cam.FogStart = Tuning.FogStart;
        cam.FogEnd = Tuning.FogEnd;
        cam.Far = Tuning.FogEnd + 20f;
        cam.ClearColor = Haze;
        cam.SkyTopColor = SkyTop;
    }
}
