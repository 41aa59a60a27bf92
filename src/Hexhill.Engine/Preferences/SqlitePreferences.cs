using Hexhill.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Preferences;

/// <summary>
/// The save store of a real run: reads and writes go to an in-memory map; the keys changed since
/// the last commit are written to a SQLite file (WAL) in one transaction, at the end of a frame at
/// most every <see cref="CommitInterval"/> seconds, and at once on <see cref="CommitNow"/>. The end of a
/// frame only takes a snapshot of the changes; a writer task commits it, one commit at a time and in
/// order, so the frame does not wait for the disk. A damaged file is moved aside and a fresh one
/// started. A file the machine will not let us write (full disk, read-only folder, another program's
/// lock) stays as it is: its progress is read into memory and the run plays on without saving. A
/// failed commit keeps everything in memory and is tried again. <see cref="SaveProblem"/> says why
/// nothing is being saved, for the player. All calls come from the main thread, and nothing here
/// throws at the game.
/// </summary>
public sealed class SqlitePreferences : IDurablePreferences, IDisposable
{
    public const string DefaultFileName = "hexhill.db";

    /// <summary>Seconds of real time between two commits at the end of a frame.</summary>
    public const double CommitInterval = 0.1;

    // A second program writing the same file makes us wait this long before a commit counts as failed.
    private const int BusyTimeoutSeconds = 1;

    private readonly MemoryPreferences _map = new();
    // Each changed key with its new value (none for a removal), so a snapshot is a plain copy.
    private readonly Dictionary<string, PreferenceValue?> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly string _folder;
    private PreferencesDatabase? _database;
    private CommitBatch? _spareBatch;
    private CommitBatch? _writingBatch;
    private Task<Exception?>? _writing;
    private bool _deleteAllPending;
    private double _lastCommitAt = double.NegativeInfinity;
    private int _failedCommits;

    private SqlitePreferences(ILog log, string folder)
    {
        _log = log;
        _folder = folder;
    }

    /// <summary>The save file in use, or none when this run keeps its progress in memory only.</summary>
    public string? FilePath => _database?.Path;

    /// <summary>True while some change is not known to be in the file.</summary>
    public bool HasPendingWrites => HasUnsentChanges || _writing is not null;

    public int Count => _map.Count;

    /// <summary>Why changes are not reaching the disk right now, or none while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Opens (or creates) the save file in the folder and reads it. Never throws: a damaged file is
    /// moved aside with one log line; if no file can be written, the store works from memory.
    /// </summary>
    public static SqlitePreferences Open(string folder, ILog log, string fileName = DefaultFileName)
    {
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        var store = new SqlitePreferences(log, Path.GetDirectoryName(path)!);
        try
        {
            Directory.CreateDirectory(store._folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.SaveProblem = "the save folder cannot be created";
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

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        if (!_map.HasKey(key))
            return;
        _map.DeleteKey(key);
        if (_database is not null)
            _dirty[key] = null;
    }

    public void DeleteAll()
    {
        _map.DeleteAll();
        _dirty.Clear();
        _deleteAllPending = _database is not null;
    }

    public void EndFrame(double realtimeSeconds)
    {
        if (_writing is not null)
        {
            if (!_writing.IsCompleted)
                return;
            FinishWriting();
        }
        if (_database is null || !HasUnsentChanges)
            return;
        var since = realtimeSeconds - _lastCommitAt;
        // The small margin keeps six frames of 1/60 s from missing the interval by a rounding error.
        if (since >= 0 && since < CommitInterval - 1e-9)
            return;
        _lastCommitAt = realtimeSeconds;
        var batch = TakeBatch();
        var database = _database;
        _writingBatch = batch;
        _writing = Task.Run(() => Write(database, batch));
    }

    /// <summary>Writes everything pending and returns once it is in the file (or the attempt has failed).</summary>
    public void CommitNow()
    {
        WaitForPendingCommit();
        if (_database is null || !HasUnsentChanges)
            return;
        var batch = TakeBatch();
        Finish(batch, Write(_database, batch));
    }

    /// <summary>Waits for the commit under way, if any, and takes its outcome.</summary>
    public void WaitForPendingCommit()
    {
        if (_writing is null)
            return;
        _writing.Wait();
        FinishWriting();
    }

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        CommitNow();
        _database?.Dispose();
        _database = null;
    }

    private bool HasUnsentChanges => _deleteAllPending || _dirty.Count > 0;

    private static Exception? Write(PreferencesDatabase database, CommitBatch batch)
    {
        try
        {
            database.Commit(batch);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        _map.Set(key, value);
        if (_database is not null)
            _dirty[key] = value;
    }

    private CommitBatch TakeBatch()
    {
        var batch = _spareBatch ?? new CommitBatch();
        _spareBatch = null;
        batch.DeleteAll = _deleteAllPending;
        foreach (var (key, value) in _dirty)
            batch.Entries.Add((key, value));
        _dirty.Clear();
        _deleteAllPending = false;
        return batch;
    }

    private void FinishWriting()
    {
        var error = _writing!.Result;
        var batch = _writingBatch!;
        _writing = null;
        _writingBatch = null;
        Finish(batch, error);
    }

    private void Finish(CommitBatch batch, Exception? error)
    {
        if (error is null)
        {
            SaveProblem = null;
            if (_failedCommits > 0)
            {
                _log.Info($"Save store: saving to {FilePath} works again after {_failedCommits} failed attempts.");
                _failedCommits = 0;
            }
        }
        else
        {
            // Back into the pending set, unless changed again since: the next commit writes what each key holds now.
            foreach (var (key, _) in batch.Entries)
                _dirty.TryAdd(key, _map.TryGetValue(key, out var value) ? value : null);
            _deleteAllPending |= batch.DeleteAll;
            _failedCommits++;
            SaveProblem = SaveFailure.Describe(error, _folder);
            var kind = error is SqliteException sqlite ? $"sqlite {sqlite.SqliteErrorCode}" : error.GetType().Name;
            if (_reportedFailures.Add(kind))
                _log.Error($"Save store: could not write {FilePath} ({error.Message}): {SaveProblem}; the changes stay in memory and are tried again.");
        }
        batch.Clear();
        _spareBatch = batch;
    }

    private PreferencesDatabase? OpenFile(string path)
    {
        try
        {
            return OpenAndLoad(path);
        }
        catch (SqliteException e) when (SaveFailure.IsDamagedFile(e) && File.Exists(path))
        {
            string movedTo;
            try
            {
                movedTo = BrokenSaveFile.MoveAside(path, DateTime.UtcNow);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                SaveProblem = SaveFailure.Describe(moveError, _folder);
                _log.Error($"Save file {path} is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); this run keeps its progress in memory only.");
                return null;
            }
            _log.Error($"Save file {path} is damaged ({e.Message}); moved it to {movedTo} and started a fresh save.");
            return OpenFresh(path);
        }
        catch (SqliteException e)
        {
            SaveProblem = SaveFailure.Describe(e, _folder);
            _log.Error($"Save file {path} cannot be opened for writing ({e.Message}): {SaveProblem}. It is left as it is; this run keeps its progress in memory only.");
            ReadWithoutWriting(path);
            return null;
        }
    }

    // The player plays on with the progress the file holds; nothing of this run reaches it.
    private void ReadWithoutWriting(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            PreferencesDatabase.ReadUnlocked(path, _map, LogSkipped);
            _log.Info($"Save store: read {_map.Count} values from {path} without writing to it.");
        }
        catch (SqliteException e)
        {
            _map.DeleteAll();
            _log.Error($"Save file {path} could not be read either ({e.Message}); this run starts from a new game and leaves the file alone.");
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
            SaveProblem = SaveFailure.Describe(e, _folder);
            _log.Error($"A fresh save file {path} could not be created either ({e.Message}); this run keeps its progress in memory only.");
            return null;
        }
    }

    private PreferencesDatabase OpenAndLoad(string path)
    {
        var database = PreferencesDatabase.Open(path, BusyTimeoutSeconds);
        try
        {
            database.LoadInto(_map, LogSkipped);
            return database;
        }
        catch
        {
            _map.DeleteAll();
            database.Dispose();
            throw;
        }
    }

    private void LogSkipped(string key) => _log.Warning($"Save store: skipped the stored value of '{key}' (unknown kind or type).");
}
