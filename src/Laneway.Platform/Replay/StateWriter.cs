using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// Folds a frame's state into a 64-bit FNV-1a hash over the values' bits. With <see cref="KeepValues"/>
/// set (the end of a recording) it also keeps each value under its label, so a mismatch can be shown.
/// </summary>
public sealed class StateWriter
{
    private readonly List<KeyValuePair<string, double>> values = new();

    public ulong Hash { get; private set; } = Fnv1a.Offset;
    public bool KeepValues { get; set; }
    public IReadOnlyList<KeyValuePair<string, double>> Values => values;

    /// <summary>Starts a new state: the hash of the engine's frame count, game time and random draws.</summary>
    public void Begin(Engine engine)
    {
        Hash = Fnv1a.Offset;
        values.Clear();
        Add("frames", engine.Time.FrameCount);
        Add("time", engine.Time.TimeSinceStartPrecise);
        Add("random draws", engine.Random.Draws);
    }

    public void Add(string label, float value)
    {
        Mix((uint)BitConverter.SingleToInt32Bits(value), 4);
        if (KeepValues) values.Add(new(label, value));
    }

    public void Add(string label, double value)
    {
        Mix((ulong)BitConverter.DoubleToInt64Bits(value), 8);
        if (KeepValues) values.Add(new(label, value));
    }

    public void Add(string label, long value)
    {
        Mix((ulong)value, 8);
        if (KeepValues) values.Add(new(label, value));
    }

    public void Add(string label, int value)
    {
        Mix((uint)value, 4);
        if (KeepValues) values.Add(new(label, value));
    }

    public void Add(string label, bool value) => Add(label, value ? 1 : 0);

    /// <summary>Three floats; kept as "label x", "label y", "label z".</summary>
    public void Add(string label, Vector3 value)
    {
        bool keep = KeepValues;
        KeepValues = false;
        Add(label, value.X); Add(label, value.Y); Add(label, value.Z);
        KeepValues = keep;
        if (!keep) return;
        values.Add(new(label + " x", value.X));
        values.Add(new(label + " y", value.Y));
        values.Add(new(label + " z", value.Z));
    }

    private void Mix(ulong bits, int bytes) => Hash = Fnv1a.AddBits(Hash, bits, bytes);
}
