namespace Hexhill.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run started but failed (no display, a screenshot that could not be written).</summary>
    public const int Failed = 1;

    /// <summary>The command line was wrong; nothing ran.</summary>
    public const int Usage = 2;
}
