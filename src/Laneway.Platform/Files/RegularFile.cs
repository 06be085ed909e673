using Microsoft.Win32.SafeHandles;

namespace Laneway.Platform;

/// <summary>
/// Reads a file the game keeps or is given (stored settings, the ghost, a recording) without trusting
/// it: only a regular file is read (a FIFO would hang the game, a device never end), and its size is
/// checked against the format's ceiling before a byte is read, so nothing is allocated by a length
/// the file claims.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file; null when there is none. Throws <see cref="FileShapeException"/> for a file of the wrong kind or size.</summary>
    public static byte[]? ReadOrNull(string path, long maxBytes)
    {
        using var handle = OperatingSystem.IsLinux() ? PosixFile.OpenForRead(path, maxBytes) : OpenPortable(path, maxBytes);
        if (handle == null) return null;
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        // Read to the end, whatever the length said: a file that grows meanwhile is still capped.
        var bytes = new byte[length];
        int got = 0;
        while (got < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(got), got);
            if (n == 0) break;
            got += n;
        }
        if (got < bytes.Length) Array.Resize(ref bytes, got);
        Span<byte> probe = stackalloc byte[1];
        if (RandomAccess.Read(handle, probe, got) != 0) throw TooLarge(path, maxBytes);
        return bytes;
    }

    internal static FileShapeException NotRegular(string path) => new($"{path} is not a regular file");
    internal static FileShapeException TooLarge(string path, long maxBytes) => new($"{path} is larger than {maxBytes} bytes");

    private static SafeFileHandle? OpenPortable(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return System.IO.Directory.Exists(path) ? throw NotRegular(path) : null;
        if (info.Length > maxBytes) throw TooLarge(path, maxBytes);
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }
}
