namespace Hexhill.Engine.Services;

/// <summary>Opens web and store addresses outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address in the system's browser or store; addresses the host does not trust are refused and logged.</summary>
    void Open(string url);
}
