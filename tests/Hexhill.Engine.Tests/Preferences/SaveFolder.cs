/*
 * Gives a test its own folder under the temp path, named by a new GUID so that tests cannot meet
 * in one file, and deletes it on dispose. Rows are read over a separate SQLite connection, so they
 * show what has been committed and not what a store holds in memory.
 */
using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Tests.Preferences;

/// <summary>A throw-away profile folder, with a second, independent look at the save file.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexhill-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, "hexhill.db");

    public SqliteConnection Connect()
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // hinders moving or deleting it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>The rows as stored: key to (kind, SQLite type, value as text).</summary>
    public Dictionary<string, (long Kind, string Type, string? Text)> Rows()
    {
        using var connection = Connect();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, typeof(value), CAST(value AS TEXT) FROM preferences";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, (long, string, string?)>();
        // GetString throws on a database NULL, so that case is tested first.
        while (reader.Read())
            rows[reader.GetString(0)] = (reader.GetInt64(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
        return rows;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
