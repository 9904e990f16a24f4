/*
 * Carries one message from Log.Write to capture and listeners.
 */
namespace Kiln;

/// <summary>
/// Log.Write turns a null message into "".
/// </summary>
public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message);
