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
    /// Takes the stored fields when a record exists; a field the text lacks keeps this record's value
    /// (saves older than a field lack it). A stored text that does not decode, holds none of the
    /// record's fields or holds a value out of range counts as no record: this one keeps all its
    /// values, and the key is logged once. True when a stored record was taken.
    /// </summary>
    public bool Load()
    {
        var preferences = _world.Preferences;
        if (!preferences.HasKey(_guid))
            return false;
        var loaded = (T)MemberwiseClone();
        if (!SaveRecordJson.TryDecodeInto(preferences.GetString(_guid), loaded, out var error))
            return TreatAsAbsent(error);
        if (Refuse(loaded) is { } reason)
            return TreatAsAbsent(reason);
        OnLoad(loaded);
        return true;
    }

    /// <summary>Why a decoded record cannot be taken (a value out of its range), or none.</summary>
    protected virtual string? Refuse(T loadedObject) => null;

    /// <summary>Copies every stored field of the decoded record into this one.</summary>
    protected abstract void OnLoad(T loadedObject);

    private bool TreatAsAbsent(string reason)
    {
        SaveWarnings.Once(_world, _guid, $"The saved {typeof(T).Name} under '{_guid}' {reason}; it is treated as absent.");
        return false;
    }
}
