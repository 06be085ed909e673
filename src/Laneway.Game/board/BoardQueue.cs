using System.Security.Cryptography;

namespace Laneway.Game.Board;

/// <summary>
/// Entries waiting to be sent, one file each in a folder of the data folder, named after the hash of
/// their bytes. Each file is written whole or not at all (a temporary file, flushed, renamed over), so a
/// game killed at any moment leaves either the entry or nothing; it is deleted once the board answered.
/// The board keeps a resent entry once, so a kill between the answer and the delete sends it twice at most
/// and counts it once.
/// </summary>
public sealed class BoardQueue(string directory)
{
    public const string FolderName = "board-queue";
    public const string Extension = ".lwde";
    public string Directory { get; } = directory;

    public static string NameOf(byte[] entry) => Convert.ToHexStringLower(SHA256.HashData(entry))[..32] + Extension;

    /// <summary>Keeps the entry; returns its file's path.</summary>
    public string Put(byte[] entry)
    {
        System.IO.Directory.CreateDirectory(Directory);
        string path = Path.Combine(Directory, NameOf(entry));
        if (File.Exists(path)) return path;
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(entry);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return path;
    }

    /// <summary>The waiting entries, oldest first; temporary files of a killed write are cleared.</summary>
    public IReadOnlyList<string> Waiting()
    {
        if (!System.IO.Directory.Exists(Directory)) return Array.Empty<string>();
        foreach (var t in System.IO.Directory.GetFiles(Directory, "*" + Extension + ".tmp")) TryDelete(t);
        var files = System.IO.Directory.GetFiles(Directory, "*" + Extension);
        Array.Sort(files, (a, b) => File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b)));
        return files;
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
