namespace Hexhill.Game.Enemies;

/// <summary>What a fight came to, as the level's tally counts it.</summary>
public enum FightOutcome
{
    EnemyKilled,
    SpiderKilled,
    SpiderLanded,
    AntKilled,
}
