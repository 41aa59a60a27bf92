/*
 * Checks that preferences written through the store reach a SQLite file, come back on reopening
 * and cope with damaged, locked or failing storage. Tests open a store on a SaveFolder through
 * Open, then look at the file past the store with Rows or a second connection, and at the
 * MemoryLog for what was reported. The store answers reads with the newest value even while the
 * file lags behind, so a test has to wait for the pending commit, call CommitNow or dispose the
 * store before it expects that value in the rows.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Tests.Preferences;

/// <summary>
/// xUnit makes a new instance for every test case, so folder and log are not shared between tests,
/// and the folder is disposed after each.
/// </summary>
public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// The quote would end a string literal if the key were pasted into SQL text; the test expects
    /// it back unchanged as an ordinary key.
    /// </summary>
    private const string HostileKey = "x'); DROP TABLE preferences; --";

    private readonly SaveFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_kind_survives_a_reopen_and_is_stored_as_plain_values()
    {
        // No commit is called here: closing the store has to write what is pending.
        using (var store = Open())
        {
            store.SetInt("coins", -42);
            store.SetFloat("speed", 1.25f);
            store.SetFloat("broken", float.NaN);
            store.SetString("{guid}", "{\"CellState\":3}");
            store.SetString(HostileKey, "ünïcødé 'quoted'");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetString("coins-as-text", "7");
        }

        using (var reopened = Open())
        {
            Assert.Equal(-42, reopened.GetInt("coins"));
            Assert.Equal(1.25f, reopened.GetFloat("speed"));
            Assert.True(float.IsNaN(reopened.GetFloat("broken")));
            Assert.Equal("{\"CellState\":3}", reopened.GetString("{guid}"));
            Assert.Equal("ünïcødé 'quoted'", reopened.GetString(HostileKey));
            Assert.False(reopened.HasKey("gone"));
            // Stored as text, so reading it as an int gives 0 and does not parse the 7.
            Assert.Equal(0, reopened.GetInt("coins-as-text"));
        }

        // A row holds the kind, SQLite's storage type and the value as text. 1.25 is exact in
        // binary, so its text has no rounding tail.
        var rows = _folder.Rows();
        Assert.Equal((1L, "integer", "-42"), rows["coins"]);
        Assert.Equal((2L, "real", "1.25"), rows["speed"]);
        Assert.Equal((3L, "text", "{\"CellState\":3}"), rows["{guid}"]);
        Assert.Equal((3L, "text", "ünïcødé 'quoted'"), rows[HostileKey]);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_reach_the_file_at_most_every_tenth_of_a_second_and_at_once_on_commit_now()
    {
        using var store = Open();
        store.SetInt("a", 1);
        // The commit may still be running when EndFrame returns, so the row is read only after the
        // wait.
        store.EndFrame(5.0);
        store.WaitForPendingCommit();
        Assert.Equal("1", _folder.Rows()["a"].Text);

        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a"));
        store.EndFrame(5.05);
        store.WaitForPendingCommit();
        Assert.True(store.HasPendingWrites);
        Assert.Equal("1", _folder.Rows()["a"].Text);

        // Exactly a tenth later has to count. In doubles 5.1 - 5.0 falls just short of 0.1 while
        // 5.0 + 0.1 equals 5.1, so a limit checked by subtracting would fail here.
        store.EndFrame(5.1);
        store.WaitForPendingCommit();
        Assert.False(store.HasPendingWrites);
        Assert.Equal("2", _folder.Rows()["a"].Text);

        store.SetInt("a", 3);
        store.CommitNow();
        Assert.Equal("3", _folder.Rows()["a"].Text);
    }

    [Fact]
    public void Changes_made_while_a_commit_is_under_way_go_into_the_next_one()
    {
        using var store = Open();
        for (var i = 0; i < 2000; i++)
            store.SetInt($"k{i}", i);
        store.EndFrame(1.0);
        // There is no wait before this, so the even keys change while the first commit may still
        // be writing their old values. The later ones must win, such as -1998 for k1998.
        for (var i = 0; i < 2000; i += 2)
            store.SetInt($"k{i}", -i);
        store.DeleteKey("k1");
        store.EndFrame(1.2);
        store.CommitNow();

        var rows = _folder.Rows();
        Assert.Equal(1999, rows.Count);
        Assert.Equal("-1998", rows["k1998"].Text);
        Assert.Equal("1997", rows["k1997"].Text);
        Assert.False(store.HasPendingWrites);
    }

    [Fact]
    public void Delete_all_and_later_writes_land_together()
    {
        using (var store = Open())
        {
            store.SetInt("old", 1);
            store.SetString("older", "x");
            store.CommitNow();
            // The delete has to be written before the later set, or it would take the new key with
            // it.
            store.DeleteAll();
            store.SetInt("DeleteAllSave", 3);
            Assert.False(store.HasKey("old"));
        }

        Assert.Equal(new[] { "DeleteAllSave" }, _folder.Rows().Keys);
    }

    [Fact]
    public void The_world_commits_at_the_end_of_frames_and_on_focus_loss()
    {
        using var store = Open();
        var world = new World(new WorldOptions { Preferences = store, Log = _log });
        world.StepFrames(6);
        store.SetInt("k", 1);
        world.StepFrames(1);
        // This change comes one frame after the commit of 1, within the tenth of a second, so it
        // waits until focus is lost.
        store.SetInt("k", 2);
        world.StepFrames(1);
        store.WaitForPendingCommit();
        Assert.Equal("1", _folder.Rows()["k"].Text);

        world.SetFocus(false);
        Assert.Equal("2", _folder.Rows()["k"].Text);
    }

    [Fact]
    public void A_file_that_is_no_database_is_moved_aside_and_a_fresh_save_starts()
    {
        File.WriteAllText(_folder.DatabasePath, "these are not the bytes of a database");

        using (var store = Open())
        {
            Assert.Equal(0, store.Count);
            store.SetInt("fresh", 1);
        }

        var line = Assert.Single(_log.Errors);
        var moved = Directory.GetFiles(_folder.Path, "hexhill.db.broken-*").Single();
        Assert.Contains($"moved it to {moved}", line);
        Assert.Equal("these are not the bytes of a database", File.ReadAllText(moved));
        Assert.Equal("1", _folder.Rows()["fresh"].Text);
    }

    [Fact]
    public void A_file_with_damaged_pages_is_moved_aside()
    {
        using (var store = Open())
        {
            for (var i = 0; i < 3000; i++)
                store.SetString($"key{i}", new string('v', 40) + i);
        }
        // Overwrites 16384 bytes in place from offset 20480. The 3000 values of over 40 characters
        // make the file far longer than that, and its start is untouched, so the damage shows only
        // in later pages.
        using (var file = File.OpenWrite(_folder.DatabasePath))
        {
            file.Position = 4096 * 5;
            file.Write(Enumerable.Repeat((byte)0xA5, 4096 * 4).ToArray());
        }

        using (var store = Open())
        {
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.FilePath);
        }

        Assert.Contains("moved it to", Assert.Single(_log.Errors));
        Assert.Single(Directory.GetFiles(_folder.Path, "hexhill.db.broken-*"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_as_it_is_and_its_progress_is_played_from_memory()
    {
        using (var store = Open())
        {
            store.SetInt("level", 3);
            store.SetString("{guid}", "{\"CellState\":3}");
        }
        var before = File.ReadAllBytes(_folder.DatabasePath);

        using (var other = _folder.Connect())
        {
            // The lock is held until the block ends. Usings are disposed in reverse order, so the
            // store closes while the file is still locked, and its 4 never reaches the file.
            using var exclusive = other.CreateCommand();
            exclusive.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM preferences;";
            exclusive.ExecuteScalar();

            using var store = Open();
            Assert.Null(store.FilePath);
            Assert.Equal("the save file is in use by another program", store.SaveProblem);
            Assert.Equal(3, store.GetInt("level"));
            Assert.Equal("{\"CellState\":3}", store.GetString("{guid}"));
            store.SetInt("level", 4);
            store.CommitNow();
            Assert.Equal(4, store.GetInt("level"));
        }

        Assert.Equal(before, File.ReadAllBytes(_folder.DatabasePath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "hexhill.db.broken-*"));
        Assert.Contains("left as it is", Assert.Single(_log.Errors));
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("level"));
    }

    /// <summary>
    /// The numbers are SQLite's result codes. The text follows from the code and not from the
    /// exception's message, which is just "failure".
    /// </summary>
    [Theory]
    [InlineData(5, "the save file is in use by another program")]
    [InlineData(13, "the disk is full")]
    [InlineData(8, "the save folder cannot be written to")]
    [InlineData(14, "the save folder cannot be written to")]
    [InlineData(10, "the disk reported an error (disk I/O error)")]
    public void Failures_of_the_machine_are_told_in_the_players_words_and_never_count_as_a_damaged_file(int code, string expected)
    {
        var error = new SqliteException("failure", code);

        Assert.Equal(expected, SaveFailure.Describe(error, _folder.Path));
        Assert.False(SaveFailure.IsDamagedFile(error));
    }

    [Fact]
    public void A_failing_commit_keeps_the_changes_logs_once_and_succeeds_later()
    {
        using var store = Open();
        store.SetInt("k", 1);
        store.CommitNow();

        using (var other = _folder.Connect())
        {
            // A transaction that is not deferred takes the write lock at once, so both commits
            // below fail; the store must keep k and j and log one error for the two.
            using var transaction = other.BeginTransaction(deferred: false);
            store.SetInt("k", 2);
            store.SetInt("j", 5);
            store.EndFrame(10.0);
            store.WaitForPendingCommit();
            store.CommitNow();
            Assert.True(store.HasPendingWrites);
            Assert.Equal(2, store.GetInt("k"));
            Assert.Equal("the save file is in use by another program", store.SaveProblem);
            transaction.Rollback();
        }
        Assert.Single(_log.Errors);

        store.CommitNow();
        Assert.False(store.HasPendingWrites);
        Assert.Null(store.SaveProblem);
        Assert.Equal("2", _folder.Rows()["k"].Text);
        Assert.Equal("5", _folder.Rows()["j"].Text);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("works again"));
    }

    [Fact]
    public void Rows_of_unknown_kind_or_type_are_skipped_and_named()
    {
        // Opening and closing a store creates the table that the insert needs.
        using (Open())
        {
        }
        using (var connection = _folder.Connect())
        {
            using var insert = connection.CreateCommand();
            // Kind 1 is an integer, so 'abc' does not fit it, and 9 is a kind the store does not
            // know.
            insert.CommandText = "INSERT INTO preferences VALUES ('bad-int', 1, 'abc'), ('bad-kind', 9, 1), ('good', 1, 4)";
            insert.ExecuteNonQuery();
        }

        using var store = Open();

        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("bad-int"));
        Assert.False(store.HasKey("bad-kind"));
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("skipped")));
    }

    private SqlitePreferences Open() => SqlitePreferences.Open(_folder.Path, _log);
}
