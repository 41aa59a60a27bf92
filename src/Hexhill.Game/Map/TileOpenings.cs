using Hexhill.Engine.Core;

namespace Hexhill.Game.Map;

/// <summary>
/// Counts every time a tile of the world came to be open or stopped being open. Whatever read the
/// open states of tiles at one count knows they all still hold while the count stands.
/// </summary>
public sealed class TileOpenings
{
    public long Changes { get; private set; }

    public static TileOpenings For(World world) => world.Services.GetOrAdd(() => new TileOpenings());

    internal void Note() => Changes++;
}
