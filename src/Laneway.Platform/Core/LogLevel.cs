/*
 * Orders message severity by number: Info 0, Warning 1, Error 2.
 */
namespace Laneway.Platform;

public enum LogLevel { Info, Warning, Error }
