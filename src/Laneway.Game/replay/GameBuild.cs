using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Laneway.Platform;
using Laneway.Game.Content;

namespace Laneway.Game.Replay;

/// <summary>
/// The build's version as recordings know it: a hash of what decides a run, the engine's and the game's
/// compiled code (their module version ids, which a deterministic build derives from the code) and every
/// content file, and the runtime and processor it runs on (floating point may round differently across
/// them). Any change of code or content makes another version, and so does a build of another
/// configuration, another runtime version or another processor architecture; a recording plays only on
/// the version that made it.
/// </summary>
public static class GameBuild
{
    private static string? version;

    public static string Version => version ??= Compute(PatternContent.DefaultDirectory);

    /// <summary>The runtime and processor this process runs on, e.g. ".NET 10.0.1 X64".</summary>
    public static string Machine => RuntimeInformation.FrameworkDescription + " " + RuntimeInformation.ProcessArchitecture;

    public static string Compute(string contentDirectory) => Compute(contentDirectory, Machine);

    public static string Compute(string contentDirectory, string machine)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(machine + "\n"));
        foreach (var asm in new[] { typeof(Engine).Assembly, typeof(GameBuild).Assembly })
            sha.AppendData(asm.ManifestModule.ModuleVersionId.ToByteArray());
        if (Directory.Exists(contentDirectory))
        {
            var files = Directory.GetFiles(contentDirectory, "*.txt");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(f) + "\n"));
                // A file that cannot be read is the content loader's error to show; the version only marks it.
                try { sha.AppendData(File.ReadAllBytes(f)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sha.AppendData("\0unreadable"u8); }
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
