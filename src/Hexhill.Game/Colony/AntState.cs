namespace Hexhill.Game.Colony;

public enum AntState
{
    WaitingMove = 0,
    Moving = 1,
    Working = 2,
    WaitingWork = 3,
}
