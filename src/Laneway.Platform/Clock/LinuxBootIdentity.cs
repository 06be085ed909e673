namespace Laneway.Platform;

/// <summary>Linux's boot_id: a random UUID the kernel draws at every boot.</summary>
public sealed class LinuxBootIdentity : IBootIdentity
{
    public const string BootIdPath = "/proc/sys/kernel/random/boot_id";

    /// <summary>Read once: it cannot change while this process runs.</summary>
    public LinuxBootIdentity(string path = BootIdPath) => BootId = Read(path);

    public string? BootId { get; }

    private static string? Read(string path)
    {
        try
        {
            return Guid.TryParse(File.ReadAllText(path).Trim(), out var id) ? id.ToString("D") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return null; }
    }
}
