/*
 * Reads the preferences table with its own SQL and compares it with a replayed store held in
 * memory. `Rows` turns the file into typed values, and `Difference` sets those against the
 * expected `MemoryPreferences`, while `IntegrityCheck` asks SQLite about the file's structure.
 * Each read opens its own connection and disposes it before returning.
 */
using Hexhill.Engine.Preferences;
using Microsoft.Data.Sqlite;

namespace Hexhill.CrashWriter;

/// <summary>Reads a save file straight through SQLite, apart from the store under test.</summary>
public static class StoredState
{
    public static string IntegrityCheck(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers `ok` for a sound file; otherwise the scalar is the first row of its
        // problem list.
        return command.ExecuteScalar() as string ?? "(no answer)";
    }

    public static Dictionary<string, PreferenceValue> Rows(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences";
        var rows = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // SQLite uses error code 1 for many faults, so the message is matched too. A missing table
        // gives an empty result, and other errors still reach the caller.
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                // The stored kind decides how the value column is read. An unknown kind throws, so
                // a damaged row cannot pass as a value.
                rows[key] = (PreferenceKind)reader.GetInt64(1) switch
                {
                    PreferenceKind.Int => PreferenceValue.Of(reader.GetInt32(2)),
                    PreferenceKind.Float => PreferenceValue.Of((float)reader.GetDouble(2)),
                    PreferenceKind.String => PreferenceValue.Of(reader.GetString(2)),
                    var kind => throw new InvalidDataException($"key '{key}' has the unknown kind {kind}"),
                };
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1 && e.Message.Contains("no such table"))
        {
            // Killed before the first table was made: an empty store.
        }
        return rows;
    }

    /// <summary>The first difference between the file and the expected store, or none.</summary>
    public static string? Difference(Dictionary<string, PreferenceValue> rows, MemoryPreferences expected)
    {
        foreach (var key in expected.Keys)
        {
            expected.TryGetValue(key, out var want);
            if (!rows.TryGetValue(key, out var got))
                return $"key '{key}' is missing (expected {want})";
            if (got != want)
                return $"key '{key}' holds {got.Kind} {got}, expected {want.Kind} {want}";
        }
        // The loop above sees expected keys alone, so this second pass finds leftovers, such as a
        // key whose deletion was lost.
        var extra = rows.Keys.FirstOrDefault(k => !expected.HasKey(k));
        return extra is null ? null : $"key '{extra}' should not be there";
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle for reuse.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
