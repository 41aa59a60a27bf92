namespace Hexhill.Engine.Core;

/// <summary>Writes log lines to standard error, keeping standard output free for run reports.</summary>
public sealed class ConsoleLog : ILog
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
