using Hexhill.Engine.Timing;

namespace Hexhill.Game.Colony;

/// <summary>A nest's ended dispatches, kept for the next ones; the last one put back is the first one taken.</summary>
internal sealed class DispatchPool<TAnt>(Func<PathFinder> makeFinder) where TAnt : Ant
{
    private readonly Stack<Dispatch<TAnt>> _spares = new();

    public Dispatch<TAnt> Take() => _spares.TryPop(out var spare) ? spare : new Dispatch<TAnt>(makeFinder());

    /// <summary>A dispatch that never started: back to the spares.</summary>
    public void Return(Dispatch<TAnt> dispatch) => _spares.Push(dispatch);

    /// <summary>Yielded by a planning body between two dispatches: the dispatch goes back to the spares and the run ends.</summary>
    public WaitInstruction Rest(Dispatch<TAnt> dispatch)
    {
        _spares.Push(dispatch);
        return Wait.NextStart;
    }
}
