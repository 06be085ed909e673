using System.Numerics;
using Laneway.Platform;

namespace Laneway.Game.Look;

/// <summary>Helpers that put primitive shapes into templates.</summary>
public static class Shapes
{
    public static GameObject Child(Engine e, GameObject parent, string name, Vector3 localPosition)
    {
        var go = e.CreateTemplateChild(parent, name);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A shape of the given size centred at <paramref name="center"/> of the object.</summary>
    public static MeshRenderer Add(GameObject go, PrimitiveShape shape, Vector3 center, Vector3 size, Material material, bool isStatic = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape; r.Offset = center; r.Size = size; r.Material = material; r.IsStatic = isStatic;
        return r;
    }

    /// <summary>A shape on a child object of its own (so it can be turned or posed).</summary>
    public static MeshRenderer Part(Engine e, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Vector3? euler = null, bool isStatic = false)
    {
        var go = Child(e, parent, name, position);
        if (euler is { } a) go.Transform.LocalEulerAngles = a;
        return Add(go, shape, Vector3.Zero, size, material, isStatic);
    }

    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center; c.Size = size; c.IsTrigger = trigger;
        return c;
    }
}
