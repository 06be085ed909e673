/*
 * Builds a complete WAV file in memory: a 44-byte header, then the clip's samples as little-endian
 * 16-bit mono.
 */
using System.Buffers.Binary;
using Laneway.Platform;

namespace Laneway.Desktop.Audio;

/// <summary>A clip as the bytes of a 16-bit mono WAV file, in a pinned array.</summary>
public static class WavImage
{
    public static byte[] FromClip(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        // Pinned so the garbage collector does not move the bytes: a native pointer into them
        // holds while the array is referenced.
        var b = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts only what follows this field: 44 + dataBytes less the first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz at 2 bytes a sample gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);            // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);           // bits
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], pcm[i]);
        return b;
    }
}
