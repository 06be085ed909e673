namespace Laneway.Platform;

/// <summary>
/// Files the game writes (a recording, a screenshot) are created exclusively (O_CREAT | O_EXCL): the
/// open fails on any existing name, a link included, so nothing is ever written through a planted link.
/// </summary>
public static class NewFile
{
    /// <summary>
    /// A new file at <paramref name="path"/> in place of what is there: an earlier file or a link of that name
    /// is removed (the link, not what it points to), then the file is created exclusively. Anything else of
    /// that name (a folder, a device, a FIFO) is refused and left alone.
    /// </summary>
    public static FileStream Replace(string path, int bufferSize = 4096)
    {
        bool? fileOrLink = OperatingSystem.IsLinux() ? PosixFile.IsFileOrLink(path)
            : new FileInfo(path) is var info && (info.Exists || info.LinkTarget != null) ? true : Directory.Exists(path) ? false : null;
        if (fileOrLink == false) throw new FileShapeException($"{path} is not a regular file; it is left as it is");
        if (fileOrLink == true) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>A new file at <paramref name="path"/>; null when the name is taken (by a file, a link or anything else).</summary>
    public static FileStream? TryCreate(string path, int bufferSize = 4096)
    {
        try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize); }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null) { return null; }
    }
}
