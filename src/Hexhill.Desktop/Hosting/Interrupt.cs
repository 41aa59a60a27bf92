namespace Hexhill.Desktop.Hosting;

/// <summary>Set from outside the frame loop (Ctrl+C); the loop ends the run cleanly at the next frame.</summary>
public sealed class Interrupt
{
    private volatile bool _requested;

    public bool Requested => _requested;

    public void Request() => _requested = true;
}
