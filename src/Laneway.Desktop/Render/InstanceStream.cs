using System.Numerics;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// One GPU buffer holding every instanced transform of the frame, uploaded once, that each
/// instanced draw reads its own run from. raylib's instanced call makes, fills and deletes a
/// buffer per draw, and software GL pays for each.
/// </summary>
public sealed unsafe class InstanceStream
{
    private uint buffer;
    private int capacity;

    public uint Buffer => buffer;

    /// <summary>
    /// The frame's world matrices, kind after kind. System.Numerics keeps a matrix row by row with
    /// translation in the last row, which is the column-major layout GL reads a transform in.
    /// </summary>
    public void Upload(Matrix4x4[] transforms, int count)
    {
        if (count == 0) return;
        if (count > capacity)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(count, Math.Max(1024, capacity * 2));
            buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        }
        fixed (Matrix4x4* p = transforms) Rlgl.UpdateVertexBuffer(buffer, p, count * sizeof(Matrix4x4), 0);
    }

    /// <summary>Points the mesh's four transform columns (from <paramref name="location"/> on) at a run of the buffer.</summary>
    public void Bind(uint location, int first)
    {
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(location + i);
            Rlgl.SetVertexAttribute(location + i, 4, 0x1406 /* GL_FLOAT */, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location + i, 1);
        }
        Rlgl.DisableVertexBuffer();
    }

    public void Unload()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
