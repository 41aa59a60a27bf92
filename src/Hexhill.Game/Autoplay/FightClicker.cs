using Hexhill.Engine.Core;
using Hexhill.Game.Enemies;

namespace Hexhill.Game.Autoplay;

/// <summary>Taps a live fight button as a player would, about two taps a second, the oldest enemy first.</summary>
public sealed class FightClicker
{
    /// <summary>Game seconds between taps; also how often it looks for a fight.</summary>
    public const float TapInterval = 0.5f;

    private float _nextTap;

    public void Update(World world, float now)
    {
        if (now < _nextTap)
            return;
        _nextTap = now + TapInterval;
        foreach (var button in world.FindObjectsOfType<EnemyFightButton>())
        {
            if (!button.IsLive)
                continue;
            button.Click();
            return;
        }
    }
}
