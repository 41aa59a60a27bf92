using Hexhill.Engine.Core;

namespace Hexhill.Game.Enemies;

/// <summary>The fights of the level played: enemies and spiders beaten, ants lost to them, spiders landed.</summary>
public sealed class FightTally
{
    public event Action<FightOutcome>? Counted;

    public int EnemiesKilled { get; private set; }

    public int SpidersKilled { get; private set; }

    public int SpidersLanded { get; private set; }

    public int AntsKilled { get; private set; }

    /// <summary>The tally of the scene now playing; the next scene starts its own.</summary>
    public static FightTally For(World world) => world.Scenes.Current.GetOrAdd(() => new FightTally());

    public void Count(FightOutcome outcome)
    {
        switch (outcome)
        {
            case FightOutcome.EnemyKilled:
                EnemiesKilled++;
                break;
            case FightOutcome.SpiderKilled:
                SpidersKilled++;
                break;
            case FightOutcome.SpiderLanded:
                SpidersLanded++;
                break;
            case FightOutcome.AntKilled:
                AntsKilled++;
                break;
        }
        Counted?.Invoke(outcome);
    }
}
