using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Keeps a root object across scene loads; one under a parent would be destroyed with it, so that is logged instead.</summary>
internal static class SceneSurvival
{
    public static void Keep(Behaviour owner)
    {
        if (owner.Transform.Parent is null)
            owner.World.DontDestroyOnLoad(owner.GameObject);
        else
            owner.World.Log.Warning($"{owner.GetType().Name} on '{owner.Name}' is not a root object and will not survive scene loads.");
    }
}
