namespace Hexhill.Desktop.Launch;

/// <summary>A command line that cannot run; the message is the one line shown to the player.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
