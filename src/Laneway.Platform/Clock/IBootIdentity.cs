namespace Laneway.Platform;

/// <summary>Tells one boot of the machine from another.</summary>
public interface IBootIdentity
{
    /// <summary>The same text for the whole of one boot and a new one after a reboot; null when unknown.</summary>
    string? BootId { get; }
}
