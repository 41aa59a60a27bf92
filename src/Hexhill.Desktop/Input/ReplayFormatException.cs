namespace Hexhill.Desktop.Input;

/// <summary>A replay file that cannot be read; the message names the file, the line and the fault.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
