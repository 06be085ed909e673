namespace Laneway.Platform;

/// <summary>A file that is there but is not one the game reads: not a regular file, or larger than its format allows.</summary>
public sealed class FileShapeException(string message) : IOException(message);
