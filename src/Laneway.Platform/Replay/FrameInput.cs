using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// What a host feeds the engine's <see cref="InputState"/> before one frame, and the frame's delta:
/// one row of a recording. Captured after the host has fed the input, applied in its place on replay.
/// </summary>
public struct FrameInput : IEquatable<FrameInput>
{
    // Bits of the fields, in the order a recording writes them (see ReplayWriter). A new field (a gamepad)
    // takes the next bit and a format version.
    public const int DeltaField = 1 << 0, KeysField = 1 << 1, PointerHeldField = 1 << 2, PointerPositionField = 1 << 3, ScreenField = 1 << 4;
    public const int AllFields = DeltaField | KeysField | PointerHeldField | PointerPositionField | ScreenField;
    /// <summary>The widest and tallest screen a recording holds: the largest window a GL texture allows.</summary>
    public const int MaxScreenSide = 16384;

    static FrameInput()
    {
        if ((int)Key.Count > 64) throw new InvalidOperationException("more keys than a recording's 64 key bits");
    }

    /// <summary>The delta the host passed to the frame, before the engine's clamp.</summary>
    public float Delta;
    /// <summary>Held keys: bit k is <see cref="Key"/> k.</summary>
    public ulong Keys;
    public bool PointerHeld;
    /// <summary>Screen pixels, y upward.</summary>
    public Vector2 PointerPosition;
    public int ScreenWidth;
    public int ScreenHeight;

    public readonly bool IsHeld(Key key) => (Keys & (1UL << (int)key)) != 0;

    /// <summary>The input as fed for the coming frame, with its delta.</summary>
    /// <summary>Values a recording holds (what the reader accepts): a finite delta of 0 or more, a finite pointer, a screen within <see cref="MaxScreenSide"/>.</summary>
    public readonly bool IsRecordable =>
        float.IsFinite(Delta) && Delta >= 0f && float.IsFinite(PointerPosition.X) && float.IsFinite(PointerPosition.Y) &&
        ScreenWidth is >= 0 and <= MaxScreenSide && ScreenHeight is >= 0 and <= MaxScreenSide;

    public static FrameInput Capture(InputState input, float delta)
    {
        ulong keys = 0;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKey((Key)k)) keys |= 1UL << k;
        return new FrameInput
        {
            Delta = delta,
            Keys = keys,
            PointerHeld = input.PointerHeld,
            PointerPosition = input.PointerPosition,
            ScreenWidth = Math.Clamp(input.ScreenWidth, 0, MaxScreenSide),
            ScreenHeight = Math.Clamp(input.ScreenHeight, 0, MaxScreenSide),
        };
    }

    /// <summary>Feeds this row to the engine's input, as the host did when it was recorded.</summary>
    public readonly void ApplyTo(InputState input)
    {
        for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, (Keys & (1UL << k)) != 0);
        input.SetPointer(PointerHeld, PointerPosition);
        input.ScreenWidth = ScreenWidth;
        input.ScreenHeight = ScreenHeight;
    }

    /// <summary>The fields that differ from <paramref name="before"/>, compared bit for bit.</summary>
    public readonly int ChangedFrom(in FrameInput before)
    {
        int m = 0;
        if (BitConverter.SingleToInt32Bits(Delta) != BitConverter.SingleToInt32Bits(before.Delta)) m |= DeltaField;
        if (Keys != before.Keys) m |= KeysField;
        if (PointerHeld != before.PointerHeld) m |= PointerHeldField;
        if (BitConverter.SingleToInt32Bits(PointerPosition.X) != BitConverter.SingleToInt32Bits(before.PointerPosition.X)
            || BitConverter.SingleToInt32Bits(PointerPosition.Y) != BitConverter.SingleToInt32Bits(before.PointerPosition.Y)) m |= PointerPositionField;
        if (ScreenWidth != before.ScreenWidth || ScreenHeight != before.ScreenHeight) m |= ScreenField;
        return m;
    }

    public readonly bool Equals(FrameInput other) => ChangedFrom(other) == 0;
    public override readonly bool Equals(object? obj) => obj is FrameInput f && Equals(f);
    public override readonly int GetHashCode() => HashCode.Combine(BitConverter.SingleToInt32Bits(Delta), Keys, PointerHeld, PointerPosition, ScreenWidth, ScreenHeight);
    public static bool operator ==(FrameInput a, FrameInput b) => a.Equals(b);
    public static bool operator !=(FrameInput a, FrameInput b) => !a.Equals(b);

    public override readonly string ToString() =>
        $"dt {Delta:R} keys {Keys:x} pointer {(PointerHeld ? "down" : "up")} at ({PointerPosition.X:R}, {PointerPosition.Y:R}) screen {ScreenWidth}x{ScreenHeight}";
}
