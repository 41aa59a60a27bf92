using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Preferences;

/// <summary>
/// The SQLite file behind <see cref="SqlitePreferences"/>: one table of key, kind and value, every
/// value bound as a parameter. Owns its connection and its reusable commands.
/// </summary>
internal sealed class PreferencesDatabase : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferencesDatabase(SqliteConnection connection)
    {
        _connection = connection;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as what it is (INTEGER, REAL or TEXT).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM preferences";
    }

    public string Path { get; private init; } = "";

    /// <summary>Opens or creates the file and checks it; throws <see cref="SqliteException"/> when it is unusable.</summary>
    public static PreferencesDatabase Open(string path, int busyTimeoutSeconds)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really closes the file, so a broken one can be moved aside.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode a killed process loses nothing that was committed; only power loss could
            // roll back the last commits, and it never corrupts the file.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            var check = Scalar(connection, "PRAGMA integrity_check");
            if (check != "ok")
                throw new SqliteException($"integrity check failed: {check}", 11);
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return new PreferencesDatabase(connection) { Path = path };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the rows of a file this run cannot open for writing, without locking it or touching its
    /// companions. What only a WAL not yet checkpointed holds (after a crash) is not seen.
    /// </summary>
    public static void ReadUnlocked(string path, MemoryPreferences map, Action<string> skipped)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var database = new PreferencesDatabase(connection);
        database.LoadInto(map, skipped);
    }

    /// <summary>Reads every row into the map; rows of an unknown kind or the wrong type are skipped and named.</summary>
    public void LoadInto(MemoryPreferences map, Action<string> skipped)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(value) FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var type = reader.GetString(3);
            if (TryRead(reader, kind, type, out var value))
                map.Set(key, value);
            else
                skipped(key);
        }
    }

    /// <summary>Writes the batch in one transaction.</summary>
    public void Commit(CommitBatch batch)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        if (batch.DeleteAll)
            _deleteAll.ExecuteNonQuery();
        foreach (var (key, entry) in batch.Entries)
        {
            if (entry is { } value)
            {
                _upsertKey.Value = key;
                _upsertKind.Value = (int)value.Kind;
                _upsertValue.Value = value.Kind switch
                {
                    PreferenceKind.Int => value.Int,
                    // The driver refuses NaN; SQLite would keep it as NULL anyway, and it loads back as NaN.
                    PreferenceKind.Float when float.IsNaN(value.Float) => DBNull.Value,
                    PreferenceKind.Float => (double)value.Float,
                    _ => value.String ?? "",
                };
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static bool TryRead(SqliteDataReader reader, long kind, string type, out PreferenceValue value)
    {
        switch ((PreferenceKind)kind)
        {
            case PreferenceKind.Int when type == "integer":
                var number = reader.GetInt64(2);
                value = PreferenceValue.Of((int)number);
                return number is >= int.MinValue and <= int.MaxValue;
            case PreferenceKind.Float when type is "real" or "integer":
                value = PreferenceValue.Of((float)reader.GetDouble(2));
                return true;
            case PreferenceKind.Float when type == "null":
                value = PreferenceValue.Of(float.NaN);
                return true;
            case PreferenceKind.String when type == "text":
                value = PreferenceValue.Of(reader.GetString(2));
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
