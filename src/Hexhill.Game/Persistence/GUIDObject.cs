using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>
/// A scene object that keeps something in the save store under its GUID. The GUID is level data,
/// given once by the level loader before the object wakes.
/// </summary>
public abstract class GUIDObject : Behaviour
{
    private string _guid = "";

    public string GUID => _guid;

    /// <summary>The key of the done-once marker: apart from the GUID, under which tiles, regions, nests, wallets and the level end keep their records.</summary>
    public string MarkerKey => RequireGuid() + ".marker";

    /// <summary>True when the store holds a record under the GUID or the marker.</summary>
    public bool HasSave => World.Preferences.HasKey(RequireGuid()) || World.Preferences.HasKey(MarkerKey);

    /// <summary>Sets the GUID from the level data; it never changes afterwards.</summary>
    public void SetGUID(string guid)
    {
        ArgumentException.ThrowIfNullOrEmpty(guid);
        if (_guid.Length > 0 && _guid != guid)
            throw new InvalidOperationException($"'{Name}' already has the GUID {_guid}; it cannot become {guid}.");
        _guid = guid;
    }

    /// <summary>Writes the marker 0 under <see cref="MarkerKey"/>: something was done once. A record under the GUID stays as it is.</summary>
    public void Save() => World.Preferences.SetInt(MarkerKey, 0);

    private string RequireGuid() =>
        _guid.Length > 0 ? _guid : throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no GUID in the level data.");
}
