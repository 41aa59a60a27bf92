using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Stamps the time of the last save whenever the application loses focus; lives across scene loads.</summary>
public sealed class SaveKey : Behaviour
{
    protected override void OnEnable()
    {
        if (Transform.Parent is null)
            World.DontDestroyOnLoad(GameObject);
        else
            World.Log.Warning($"SaveKey on '{Name}' is not a root object and will not survive scene loads.");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, TimeUtils.UtcNow(World));
    }
}
