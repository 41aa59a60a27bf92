namespace Hexhill.Engine.Core;

/// <summary>Where the engine and the game write their log lines.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
