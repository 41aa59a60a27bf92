using Hexhill.Engine.Preferences;

namespace Hexhill.Game.Persistence;

/// <summary>Empties the store once when the save format has changed since the last start.</summary>
public sealed class SaveDeletion
{
    public const string saveWord = "DeleteAllSave";

    public const int CurrentFormat = 3;

    private readonly int _index = CurrentFormat;
    private readonly IPreferences _preferences;

    public SaveDeletion(IPreferences preferences) => _preferences = preferences;

    public void Delete()
    {
        if (_preferences.GetInt(saveWord) == _index)
            return;
        _preferences.DeleteAll();
        _preferences.SetInt(saveWord, _index);
    }
}
