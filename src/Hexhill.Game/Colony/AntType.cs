/*
 * Tells kinds of ant apart; a Digger reports its own through Type.
 */
namespace Hexhill.Game.Colony;

public enum AntType
{
    Digger = 0,
    Loader = 1,
}
