using System.Text.Json.Serialization;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>
/// A save record kept as JSON text under its owner's GUID. Owners make a fresh record, <see cref="Load"/>,
/// change a field and <see cref="Save"/>; the record's public properties are its stored fields.
/// </summary>
public abstract class SavedObject<T> where T : SavedObject<T>
{
    private readonly string _guid;
    private readonly World _world;

    protected SavedObject(string guid, World world)
    {
        ArgumentException.ThrowIfNullOrEmpty(guid);
        _guid = guid;
        _world = world;
    }

    [JsonIgnore]
    public bool HasSave => _world.Preferences.HasKey(_guid);

    public void Save() => _world.Preferences.SetString(_guid, SaveRecordJson.Encode((T)this));

    /// <summary>
    /// Takes the stored fields when a record exists. A stored text that does not decode counts as no
    /// record: this one keeps its constructor values, and the key is logged once. True when a stored
    /// record was taken.
    /// </summary>
    public bool Load()
    {
        var preferences = _world.Preferences;
        if (!preferences.HasKey(_guid))
            return false;
        if (SaveRecordJson.TryDecode<T>(preferences.GetString(_guid), out var loaded, out var error))
        {
            OnLoad(loaded);
            return true;
        }
        TreatAsAbsent($"does not decode ({error})");
        return false;
    }

    /// <summary>Logs once per key that the stored record was refused, so this one keeps its own values.</summary>
    protected void TreatAsAbsent(string reason) =>
        SaveWarnings.Once(_world, _guid, $"The saved {typeof(T).Name} under '{_guid}' {reason}; it is treated as absent.");

    /// <summary>Copies every stored field of the decoded record into this one.</summary>
    protected abstract void OnLoad(T loadedObject);
}
