using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Look;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The 3D loot box on its stage: a chest whose lid opens on "openLoot" and closes on "closeDrop"
/// through the box's animator, the opening clip calling <see cref="LootBoxController.openLootBox"/>
/// once per opening; and the flash the panel's animator plays on "openLoot".
/// </summary>
public static class LootBoxStage
{
    // States of the box's animator; each plays a clip of the same name.
    public const string Closed = "Closed", Opening = "Opening", Open = "Open", Closing = "Closing";
    // States of the panel's animator.
    public const string FlashIdle = "Idle", FlashState = "Flash";

    // The lid takes 1 s to open. The drop appears 0.55 s in, as the lid passes halfway: well inside
    // the 2 s lock that follows the press, so the collecting press always finds it on the stage.
    public const float OpeningSeconds = 1.0f;
    public const float DropSeconds = 0.55f;
    public const float ClosingSeconds = 0.5f;
    // The flash rises and falls over 0.3 s either side of the drop's appearance.
    public const float FlashHalfWidth = 0.3f;

    // Drop templates stand here above the stage root: on the open chest, below the title.
    public static readonly Vector3 DropOffset = new(0, 0.85f, 0);
    // The loot-box camera: 3.4 in front of the chest at eye height, tipped down 12° onto it.
    public static readonly Vector3 CameraOffset = new(0, 1.8f, -3.4f);
    public const float CameraPitch = 12f;

    // Chest: 1.1 wide, 0.6 tall, 0.75 deep on a 0.2 pedestal; the hinge runs along its top back edge.
    private static readonly Vector3 ChestSize = new(1.1f, 0.6f, 0.75f);
    private const float PedestalHeight = 0.2f;

    /// <summary>Builds the chest under <paramref name="root"/> and returns the box's animator, on the root itself
    /// so that the opening clip's event reaches the root's <see cref="LootBoxController"/>.</summary>
    public static Animator Build(Engine e, GameObject root)
    {
        var wood = Palette.Make("LootWood", 0.55f, 0.3f, 0.14f);
        var gold = Palette.Make("LootGold", 1f, 0.78f, 0.2f, 0.3f);
        var stone = Palette.Make("LootStone", 0.33f, 0.36f, 0.46f);
        var light = new Material("LootGlow", new Color4(1f, 0.92f, 0.55f)) { Emission = new Color4(1f, 0.85f, 0.45f), Unlit = true };

        var chest = e.CreateObject("Chest", root.Transform);
        Part(e, chest, "Pedestal", PrimitiveShape.Cylinder, new(0, PedestalHeight / 2, 0), new(1.9f, PedestalHeight, 1.9f), stone);
        float bodyY = PedestalHeight + ChestSize.Y / 2;
        Part(e, chest, "Body", PrimitiveShape.Box, new(0, bodyY, 0), ChestSize, wood);
        Part(e, chest, "BandL", PrimitiveShape.Box, new(-0.36f, bodyY, 0), new(0.1f, ChestSize.Y + 0.02f, ChestSize.Z + 0.02f), gold);
        Part(e, chest, "BandR", PrimitiveShape.Box, new(0.36f, bodyY, 0), new(0.1f, ChestSize.Y + 0.02f, ChestSize.Z + 0.02f), gold);
        Part(e, chest, "Lock", PrimitiveShape.Box, new(0, bodyY + 0.15f, -ChestSize.Z / 2 - 0.02f), new(0.16f, 0.2f, 0.05f), gold);
        float top = PedestalHeight + ChestSize.Y;
        var glow = Part(e, chest, "Glow", PrimitiveShape.Box, new(0, top - 0.04f, 0), new(ChestSize.X - 0.1f, 0.04f, ChestSize.Z - 0.1f), light);
        glow.SetActive(false);

        var hinge = e.CreateObject("LidHinge", chest.Transform);
        hinge.Transform.LocalPosition = new(0, top, ChestSize.Z / 2);
        var lidDepth = ChestSize.Z + 0.04f;
        Part(e, hinge, "Lid", PrimitiveShape.Box, new(0, 0.1f, -lidDepth / 2), new(ChestSize.X + 0.04f, 0.2f, lidDepth), wood);
        Part(e, hinge, "LidBand", PrimitiveShape.Box, new(0, 0.1f, -lidDepth / 2), new(0.12f, 0.22f, lidDepth + 0.02f), gold);

        var animator = root.AddComponent<Animator>();
        animator.Graph = BoxGraph();
        var lid = root.AddComponent<LootBoxLid>();
        lid.animator = animator;
        lid.hinge = hinge.Transform;
        lid.glow = glow;
        return animator;
    }

    /// <summary>Closed, then Opening on "openLoot" (its clip calls openLootBox), Open, Closing on "closeDrop", Closed.</summary>
    public static AnimatorGraph BoxGraph()
    {
        var g = new AnimatorGraph();
        g.AddState(Closed, Closed, 1f, loop: true);
        var opening = new AnimationClip(Opening, OpeningSeconds, loop: false)
            .AddEvent(DropSeconds, nameof(LootBoxController.openLootBox));
        g.AddState(Opening, opening);
        g.AddState(Open, Open, 1f, loop: true);
        g.AddState(Closing, Closing, ClosingSeconds, loop: false);
        g.AddTransition(Closed, Opening).OnTrigger(LootBoxController.OpenLootTrigger);
        g.AddTransition(Opening, Open);
        g.AddTransition(Open, Closing).OnTrigger(LootBoxController.CloseDropTrigger);
        g.AddTransition(Closing, Closed);
        return g;
    }

    /// <summary>Idle, then one flash on "openLoot".</summary>
    public static AnimatorGraph FlashGraph()
    {
        var g = new AnimatorGraph();
        g.AddState(FlashIdle, FlashIdle, 1f, loop: true);
        g.AddState(FlashState, FlashState, OpeningSeconds, loop: false);
        g.AddTransition(FlashIdle, FlashState).OnTrigger(LootBoxController.OpenLootTrigger);
        g.AddTransition(FlashState, FlashIdle);
        return g;
    }

    /// <summary>How far open the lid is (0..1) in a state of the box's animator at a normalised time.</summary>
    public static float OpenShare(string? state, float normalizedTime)
    {
        float n = Math.Clamp(normalizedTime, 0f, 1f);
        float easeOut = 1f - (1f - n) * (1f - n);
        return state switch
        {
            Opening => easeOut,
            Open => 1f,
            Closing => 1f - n * n,
            _ => 0f,
        };
    }

    /// <summary>The flash's strength (0..1) at a time into the flash.</summary>
    public static float FlashShare(float seconds) => MathF.Max(0f, 1f - MathF.Abs(seconds - DropSeconds) / FlashHalfWidth);

    /// <summary>Puts the loot-box camera in front of the chest, looking onto it.</summary>
    public static void PoseCamera(GameObject camera, GameObject root)
    {
        camera.Transform.Position = root.Transform.TransformPoint(CameraOffset);
        camera.Transform.EulerAngles = new Vector3(CameraPitch, root.Transform.EulerAngles.Y, 0);
    }

    private static GameObject Part(Engine e, GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material m)
    {
        var go = e.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape; r.Size = size; r.Material = m;
        return go;
    }
}
