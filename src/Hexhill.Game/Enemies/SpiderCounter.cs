namespace Hexhill.Game.Enemies;

/// <summary>The spiders the level counts as present; never below 0.</summary>
public sealed class SpiderCounter
{
    public int Counter { get; private set; }

    public void Increase() => Counter++;

    public void Deacrease() => Counter = Math.Max(0, Counter - 1);
}
