using Hexhill.Engine.Core;

namespace Hexhill.Game.Map;

/// <summary>Something a spider can block: a nest.</summary>
public interface IBlockable
{
    Blockable Blockable { get; }

    GameObject GameObject { get; }
}
