namespace Hexhill.Game.Colony;

/// <summary>An ant that carries food pieces home.</summary>
public sealed class Loader : Ant
{
    public override AntType Type => AntType.Loader;
}
