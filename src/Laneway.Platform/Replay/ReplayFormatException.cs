namespace Laneway.Platform;

/// <summary>A file that is not a readable recording: wrong kind, newer format, damaged or cut short.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
