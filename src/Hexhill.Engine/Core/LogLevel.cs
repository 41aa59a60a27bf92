/*
 * Ranks log lines by rising severity; ConsoleLog's minimum-level comparison relies on this order.
 */
namespace Hexhill.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
