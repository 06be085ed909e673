using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Keeps the names of what touched its object, in order.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Seen = new();
    protected override void OnTriggerEntered(Collider other) => Seen.Add(other.GameObject.Name);
}

internal static class PhysicsScene
{
    public static BoxCollider Box(Engine e, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = position;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>A runner-sized mover standing with its feet at the given point.</summary>
    public static CharacterMover Mover(Engine e, Vector3 feet, float radius = 0.4f, float height = 2f)
    {
        var go = e.CreateObject("Runner");
        go.Transform.Position = feet;
        var m = go.AddComponent<CharacterMover>();
        m.Radius = radius;
        m.Height = height;
        m.Center = new Vector3(0, height / 2, 0);
        return m;
    }

    /// <summary>A floor whose top is y = 0, laid along z from z0 as boxes of the given length.</summary>
    public static void Floor(Engine e, float z0, float z1, float pieceLength, float width = 6f)
    {
        int i = 0;
        for (float z = z0; z < z1; z += pieceLength, i++)
            Box(e, "Floor" + i, new Vector3(0, -0.5f, z + pieceLength / 2), new Vector3(width, 1, pieceLength));
    }
}
