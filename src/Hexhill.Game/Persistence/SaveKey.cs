using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Stamps the time of the last save whenever the application loses focus; lives across scene loads.</summary>
public sealed class SaveKey : Behaviour
{
    protected override void OnEnable() => SceneSurvival.Keep(this);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, TimeUtils.UtcNow(World));
    }
}
