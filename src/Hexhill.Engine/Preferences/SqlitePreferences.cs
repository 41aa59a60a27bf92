using Hexhill.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Preferences;

/// <summary>
/// The save store of a real run: reads and writes go to an in-memory map; the keys changed since
/// the last commit are written to a SQLite file (WAL) in one transaction at the end of a frame, at
/// most every <see cref="CommitInterval"/> seconds, and at once on <see cref="CommitNow"/>. A file that
/// cannot be read is moved aside and a fresh one started; a failed commit keeps everything in memory
/// and is tried again. Nothing here throws at the game.
/// </summary>
public sealed class SqlitePreferences : IDurablePreferences, IDisposable
{
    public const string DefaultFileName = "hexhill.db";

    /// <summary>Seconds of real time between two commits at the end of a frame.</summary>
    public const double CommitInterval = 0.1;

    // A second program writing the same file makes us wait this long before a commit counts as failed.
    private const int BusyTimeoutSeconds = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly MemoryPreferences _map = new();
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private PreferencesDatabase? _database;
    private bool _deleteAllPending;
    private double _lastCommitAt = double.NegativeInfinity;
    private int _failedCommits;

    private SqlitePreferences(ILog log) => _log = log;

    /// <summary>The save file in use, or none when this run keeps its progress in memory only.</summary>
    public string? FilePath => _database?.Path;

    /// <summary>True while some change has not reached the file yet.</summary>
    public bool HasPendingWrites => _deleteAllPending || _dirty.Count > 0;

    public int Count => _map.Count;

    /// <summary>
    /// Opens (or creates) the save file in the folder and reads it. Never throws: an unreadable file is
    /// moved aside with one log line; if no file can be used at all, the store works from memory.
    /// </summary>
    public static SqlitePreferences Open(string folder, ILog log, string fileName = DefaultFileName)
    {
        var store = new SqlitePreferences(log);
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save folder {folder} cannot be created ({e.Message}); this run keeps its progress in memory only.");
            return store;
        }
        store._database = store.OpenFile(path);
        return store;
    }

    public bool HasKey(string key) => _map.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _map.SetInt(key, value);
        MarkDirty(key);
    }

    public void SetFloat(string key, float value)
    {
        _map.SetFloat(key, value);
        MarkDirty(key);
    }

    public void SetString(string key, string value)
    {
        _map.SetString(key, value);
        MarkDirty(key);
    }

    public void DeleteKey(string key)
    {
        if (!_map.HasKey(key))
            return;
        _map.DeleteKey(key);
        MarkDirty(key);
    }

    public void DeleteAll()
    {
        _map.DeleteAll();
        _dirty.Clear();
        _deleteAllPending = _database is not null;
    }

    public void EndFrame(double realtimeSeconds)
    {
        if (!HasPendingWrites)
            return;
        var since = realtimeSeconds - _lastCommitAt;
        // The small margin keeps six frames of 1/60 s from missing the interval by a rounding error.
        if (since >= 0 && since < CommitInterval - 1e-9)
            return;
        _lastCommitAt = realtimeSeconds;
        Commit();
    }

    public void CommitNow() => Commit();

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        Commit();
        _database?.Dispose();
        _database = null;
    }

    private void MarkDirty(string key)
    {
        if (_database is not null)
            _dirty.Add(key);
    }

    private void Commit()
    {
        if (_database is null || !HasPendingWrites)
            return;
        try
        {
            _database.Commit(_deleteAllPending, _dirty, _map);
            _dirty.Clear();
            _deleteAllPending = false;
            if (_failedCommits > 0)
            {
                _log.Info($"Save store: saving to {_database.Path} works again after {_failedCommits} failed attempts.");
                _failedCommits = 0;
            }
        }
        catch (Exception e)
        {
            _failedCommits++;
            var kind = e is SqliteException sqlite ? $"sqlite {sqlite.SqliteErrorCode}" : e.GetType().Name;
            if (_reportedFailures.Add(kind))
                _log.Error($"Save store: could not write {_database.Path} ({e.Message}); the changes stay in memory and are tried again.");
        }
    }

    private PreferencesDatabase? OpenFile(string path)
    {
        try
        {
            return OpenAndLoad(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            _log.Error($"Save file {path} is in use by another program ({e.Message}); this run keeps its progress in memory only.");
            return null;
        }
        catch (SqliteException e) when (File.Exists(path))
        {
            string movedTo;
            try
            {
                movedTo = BrokenSaveFile.MoveAside(path, DateTime.UtcNow);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Save file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); this run keeps its progress in memory only.");
                return null;
            }
            _log.Error($"Save file {path} could not be read ({e.Message}); moved it to {movedTo} and started a fresh save.");
            return OpenFresh(path);
        }
        catch (SqliteException e)
        {
            _log.Error($"Save file {path} could not be created ({e.Message}); this run keeps its progress in memory only.");
            return null;
        }
    }

    private PreferencesDatabase? OpenFresh(string path)
    {
        try
        {
            return OpenAndLoad(path);
        }
        catch (SqliteException e)
        {
            _log.Error($"A fresh save file {path} could not be created either ({e.Message}); this run keeps its progress in memory only.");
            return null;
        }
    }

    private PreferencesDatabase OpenAndLoad(string path)
    {
        var database = PreferencesDatabase.Open(path, BusyTimeoutSeconds);
        try
        {
            database.LoadInto(_map, key => _log.Warning($"Save store: skipped the stored value of '{key}' (unknown kind or type)."));
            return database;
        }
        catch
        {
            _map.DeleteAll();
            database.Dispose();
            throw;
        }
    }
}
