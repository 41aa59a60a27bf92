using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Hosting;

/// <summary>Runs a built world until its limit, a quit or an interrupt; returns the process exit code.</summary>
public interface IHost
{
    int Run(World world, RunLimit limit, Interrupt interrupt);
}
