/*
 * Shorthands that forward to the log's own Write with a fixed level, so any filtering stays with
 * the ILog implementation.
 */
namespace Hexhill.Engine.Core;

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
