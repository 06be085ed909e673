using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Laneway.Platform;

namespace Laneway.Game.Daily;

/// <summary>
/// The day's best daily run as the ghost needs it, in a file of its own in the data folder
/// (written atomically beside the stored settings). Little-endian:
/// "LWGH", u16 format version, the build's version (u8 length, UTF-8), i32 day (yyyymmdd), i32 seed,
/// f32 distance, i32 pose count n, then n times f32 run time and the pose (position, model offset and
/// angles as three f32 each, then the arms, legs and torso), and a 64-bit FNV-1a checksum of all before.
/// A file of another day, seed or build, a damaged or cut-short one reads as none: the street it ran
/// on may not be today's.
/// </summary>
public static class GhostFile
{
    public const string FileName = "daily-ghost.bin";
    public const ushort FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "LWGH"u8;
    private const int FloatsPerPose = 1 + 3 + 3 + 3 + 5;
    /// <summary>The largest file a path of the most poses makes: a longer one is not read.</summary>
    public const long MaxFileBytes = 4 + 2 + 1 + 255 + 4 + 4 + 4 + 4 + (long)GhostPath.DefaultCapacity * FloatsPerPose * 4 + 8;

    /// <summary>What a ghost file holds.</summary>
    public sealed record Best(int DayKey, int Seed, float Distance, GhostPath Path);

    public static byte[] Encode(string build, int dayKey, int seed, float distance, GhostPath path)
    {
        byte[] buildBytes = Encoding.UTF8.GetBytes(build);
        if (buildBytes.Length > 255) throw new ArgumentException("the build's version is too long", nameof(build));
        int size = 4 + 2 + 1 + buildBytes.Length + 4 + 4 + 4 + 4 + path.Count * FloatsPerPose * 4 + 8;
        var bytes = new byte[size];
        var w = new Span<byte>(bytes);
        int at = 0;
        Magic.CopyTo(w); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], FormatVersion); at += 2;
        w[at++] = (byte)buildBytes.Length;
        buildBytes.CopyTo(w[at..]); at += buildBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], dayKey); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], seed); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(w[at..], distance); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], path.Count); at += 4;
        for (int i = 0; i < path.Count; i++)
        {
            ref readonly var p = ref path.PoseAt(i);
            F(w, ref at, path.TimeAt(i));
            V(w, ref at, p.Position); V(w, ref at, p.ModelOffset); V(w, ref at, p.ModelAngles);
            F(w, ref at, p.ArmL); F(w, ref at, p.ArmR); F(w, ref at, p.LegL); F(w, ref at, p.LegR); F(w, ref at, p.Torso);
        }
        BinaryPrimitives.WriteUInt64LittleEndian(w[at..], Fnv1a.Hash(w[..at]));
        return bytes;
    }

    /// <summary>The file's best run when it is whole and of this build, day and seed; else null with why (for the log).</summary>
    public static Best? Decode(ReadOnlySpan<byte> bytes, string build, int dayKey, int seed, out string? why)
    {
        why = null;
        const int Fixed = 4 + 2 + 1 + 4 + 4 + 4 + 4 + 8;
        if (bytes.Length < Fixed || !bytes[..4].SequenceEqual(Magic)) { why = "not a ghost file"; return null; }
        if (Fnv1a.Hash(bytes[..^8]) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..])) { why = "damaged (its checksum does not match)"; return null; }
        int at = 4;
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]) != FormatVersion) { why = "another format"; return null; }
        at += 2;
        int buildLength = bytes[at++];
        if (bytes.Length < Fixed + buildLength) { why = "cut short"; return null; }
        if (Encoding.UTF8.GetString(bytes.Slice(at, buildLength)) != build) { why = "of another build"; return null; }
        at += buildLength;
        int day = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        int fileSeed = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        float distance = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]); at += 4;
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        if (day != dayKey || fileSeed != seed) { why = "of another day"; return null; }
        if (!float.IsFinite(distance) || distance < 0f) { why = "a distance that is no distance"; return null; }
        if (n < 0 || n > GhostPath.DefaultCapacity || (long)n * FloatsPerPose * 4 != bytes.Length - 8 - at) { why = "cut short or overlong"; return null; }
        var path = new GhostPath(n);
        for (int i = 0; i < n; i++)
        {
            float time = R(bytes, ref at);
            var p = new GhostPose
            {
                Position = RV(bytes, ref at), ModelOffset = RV(bytes, ref at), ModelAngles = RV(bytes, ref at),
                ArmL = R(bytes, ref at), ArmR = R(bytes, ref at), LegL = R(bytes, ref at), LegR = R(bytes, ref at), Torso = R(bytes, ref at),
            };
            if (!float.IsFinite(time) || !p.IsFinite || !path.Add(time, p)) { why = $"pose {i} is out of order or not a number"; return null; }
        }
        return new Best(day, fileSeed, distance, path);
    }

    /// <summary>The data folder's ghost for this day, or null (none, unreadable, another day or build, damaged: logged, never thrown).</summary>
    public static Best? Load(StoredSettings settings, string build, int dayKey, int seed)
    {
        var bytes = settings.ReadCompanion(FileName, MaxFileBytes);
        if (bytes == null) return null;
        var best = Decode(bytes, build, dayKey, seed, out string? why);
        if (best == null) settings.Log.Info($"daily: the ghost file is {why}; it is not used");
        return best;
    }

    /// <summary>Writes the day's new best over the file; false when the data folder is not written (see <see cref="StoredSettings.WriteCompanion"/>).</summary>
    public static bool Save(StoredSettings settings, string build, int dayKey, int seed, float distance, GhostPath path)
    {
        if (!settings.IsSaving) return false;
        return settings.WriteCompanion(FileName, Encode(build, dayKey, seed, distance, path));
    }

    private static void F(Span<byte> w, ref int at, float v) { BinaryPrimitives.WriteSingleLittleEndian(w[at..], v); at += 4; }
    private static void V(Span<byte> w, ref int at, Vector3 v) { F(w, ref at, v.X); F(w, ref at, v.Y); F(w, ref at, v.Z); }
    private static float R(ReadOnlySpan<byte> b, ref int at) { float v = BinaryPrimitives.ReadSingleLittleEndian(b[at..]); at += 4; return v; }
    private static Vector3 RV(ReadOnlySpan<byte> b, ref int at) => new(R(b, ref at), R(b, ref at), R(b, ref at));
}
