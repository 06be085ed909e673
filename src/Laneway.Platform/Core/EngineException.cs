/*
 * Wraps an already logged failure for callers when ThrowOnErrors is set.
 */
namespace Laneway.Platform;

/// <summary>
/// Passing inner on preserves the first failure's type and stack trace.
/// </summary>
public sealed class EngineException(string message, Exception inner) : Exception(message, inner);
