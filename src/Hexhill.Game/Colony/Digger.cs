namespace Hexhill.Game.Colony;

/// <summary>An ant that cuts slices out of tiles being dug.</summary>
public sealed class Digger : Ant
{
    public override AntType Type => AntType.Digger;
}
