using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Look;

namespace Laneway.Game.Daily;

/// <summary>
/// The ghost: the runner's own figure built again under a plain object, every part in one see-through
/// material, with no mover, volume, controller or animator, so nothing in the run can meet it or hear of it.
/// </summary>
public sealed class GhostFigure
{
    public const string ObjectName = "DailyGhost";
    /// <summary>Pale blue, see-through: a figure the runner's own colours stand out against.</summary>
    public static readonly Color4 Colour = new(0.55f, 0.85f, 1f, 0.42f);
    public static readonly Color4 Glow = new(0.12f, 0.22f, 0.32f);

    private readonly Transform model, torso, armL, armR, legL, legR;

    private GhostFigure(GameObject root, CharacterFigure f)
    {
        Root = root;
        model = f.Model.Transform; torso = f.Torso.Transform;
        armL = f.ArmL.Transform; armR = f.ArmR.Transform; legL = f.LegL.Transform; legR = f.LegR.Transform;
    }

    public GameObject Root { get; }
    public Material Material { get; private set; } = null!;

    public static GhostFigure Build(Engine e)
    {
        var root = e.CreateObject(ObjectName);
        var material = new Material("Ghost", Colour) { Emission = Glow };
        var f = CharacterFigure.Build(e, root, new Palette(), material, material);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Material = material;
        root.SetActive(false);
        return new GhostFigure(root, f) { Material = material };
    }

    /// <summary>Reads a runner's pose off its figure (what <see cref="RunnerPose"/> set on it).</summary>
    public static void Read(Transform runner, RunnerPose pose, out GhostPose p)
    {
        p = default;
        p.Position = runner.Position;
        if (pose.model != null) { p.ModelOffset = pose.model.LocalPosition; p.ModelAngles = pose.model.LocalEulerAngles; }
        if (pose.armL != null) p.ArmL = pose.armL.LocalEulerAngles.X;
        if (pose.armR != null) p.ArmR = pose.armR.LocalEulerAngles.X;
        if (pose.legL != null) p.LegL = pose.legL.LocalEulerAngles.X;
        if (pose.legR != null) p.LegR = pose.legR.LocalEulerAngles.X;
        if (pose.torso != null) p.Torso = pose.torso.LocalEulerAngles.X;
    }

    public void Show(in GhostPose p)
    {
        Root.Transform.Position = p.Position;
        model.LocalPosition = p.ModelOffset;
        model.LocalEulerAngles = p.ModelAngles;
        armL.LocalEulerAngles = new Vector3(p.ArmL, 0, 0);
        armR.LocalEulerAngles = new Vector3(p.ArmR, 0, 0);
        legL.LocalEulerAngles = new Vector3(p.LegL, 0, 0);
        legR.LocalEulerAngles = new Vector3(p.LegR, 0, 0);
        torso.LocalEulerAngles = new Vector3(p.Torso, 0, 0);
        if (!Root.ActiveSelf) Root.SetActive(true);
    }

    public void Hide()
    {
        if (Root.ActiveSelf) Root.SetActive(false);
    }
}
