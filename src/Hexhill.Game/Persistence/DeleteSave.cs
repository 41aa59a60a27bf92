using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Wipes the store the first time its object wakes on this device, then never again.</summary>
public sealed class DeleteSave : Behaviour
{
    public const string DeleteSaveKey = "DeleteSaveKey";

    protected override void Awake()
    {
        var preferences = World.Preferences;
        if (preferences.HasKey(DeleteSaveKey))
            return;
        preferences.DeleteAll();
        preferences.SetInt(DeleteSaveKey, 1);
    }
}
