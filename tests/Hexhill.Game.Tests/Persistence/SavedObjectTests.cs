/*
 * Pins down what the save records write under their guid, which texts Load accepts and what a
 * record holds when a text is refused. The loading tests mostly put a text straight into the
 * preferences, load a record built on the same key, then compare its values and the lines in _log.
 * The world is built with that log, so a line count covers everything logged in it during the
 * test.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class SavedObjectTests
{
    private const string Guid = "0b7c3d52-5f0e-4d7a-9a51-1c2f3e4d5a6b";

    private readonly MemoryLog _log = new();
    private readonly World _world;

    /// <summary>
    /// The world is made in the constructor because a field initializer cannot read _log, another
    /// instance field.
    /// </summary>
    public SavedObjectTests() => _world = new World(new WorldOptions { Log = _log });

    /// <summary>
    /// The last column is the exact text expected under the guid. Enums are stored as numbers, so
    /// Opened gives 3 and Unblocked gives 1, and values nobody set are written too, such as the
    /// Coast of 10.
    /// </summary>
    public static TheoryData<string, Action<World>, string> StoredTexts => new()
    {
        { "open tile", w => new CellSave(Guid, w) { CellState = CellData.CellState.Opened }.Save(), "{\"CellState\":3}" },
        { "new tile", w => new CellSave(Guid, w).Save(), "{\"CellState\":0}" },
        { "region", w => new RegionSave(Guid, w) { CurrentRegionState = RegionSave.RegionState.Unblocked, Coast = 25 }.Save(), "{\"CurrentRegionState\":1,\"Coast\":25}" },
        { "new region", w => new RegionSave(Guid, w).Save(), "{\"CurrentRegionState\":0,\"Coast\":10}" },
        { "nest", w => new AntHouseSaveData(Guid, w) { Level = 4 }.Save(), "{\"Level\":4}" },
        { "level", w => new LevelSave(Guid, w) { Done = true }.Save(), "{\"Done\":true}" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void Records_are_stored_as_flat_json_in_declaration_order(string _, Action<World> save, string expected)
    {
        save(_world);

        Assert.Equal(expected, _world.Preferences.GetString(Guid));
    }

    [Theory]
    [InlineData("{\"CellState\":7}", CellData.CellState.DeadEnemy)]
    [InlineData("{\"CellState\":8}", CellData.CellState.EatenEnemy)]
    [InlineData("{\"CellState\":2}", CellData.CellState.Digging)]
    [InlineData("{\"Other\":1,\"CellState\":4}", CellData.CellState.Blocked)]
    public void A_stored_tile_loads_its_state(string text, CellData.CellState expected)
    {
        _world.Preferences.SetString(Guid, text);
        // Unlocked is expected by none of the cases, so a matching state must have come from the
        // text. No cell type is given, and the enemy states 7 and 8 load in that case too.
        var save = new CellSave(Guid, _world) { CellState = CellData.CellState.Unlocked };

        save.Load();

        Assert.Equal(expected, save.CellState);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_field_the_text_lacks_keeps_its_constructor_value()
    {
        _world.Preferences.SetString(Guid, "{\"CurrentRegionState\":1}");
        var save = new RegionSave(Guid, _world);

        // One known field is enough for a region to count as loaded; the missing Coast is no error
        // and stays at 10.
        Assert.True(save.Load());

        Assert.Equal((RegionSave.RegionState.Unblocked, 10), (save.CurrentRegionState, save.Coast));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Without_a_stored_record_the_constructor_values_stay()
    {
        var save = new RegionSave(Guid, _world);

        save.Load();

        Assert.False(save.HasSave);
        Assert.Equal((RegionSave.RegionState.Blocked, 10), (save.CurrentRegionState, save.Coast));
    }

    /// <summary>
    /// The numbers 5 and 6 are refused although 4 and 7 are states. The other cases are a state
    /// given as a name, fraction or null, unfinished JSON, texts that are no object, and objects
    /// holding only other fields.
    /// </summary>
    [Theory]
    [InlineData("{\"CellState\":5}")]
    [InlineData("{\"CellState\":6}")]
    [InlineData("{\"CellState\":\"Opened\"}")]
    [InlineData("{\"CellState\":3.5}")]
    [InlineData("{\"CellState\":3")]
    [InlineData("{\"CellState\":null}")]
    [InlineData("null")]
    [InlineData("[3]")]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"Value\":12.5}")]
    [InlineData("{\"CurrentRegionState\":1,\"Coast\":10}")]
    public void A_text_that_does_not_hold_a_tile_counts_as_absent_and_is_logged_once_per_key(string text)
    {
        _world.Preferences.SetString(Guid, text);
        _world.Preferences.SetString("other", text);

        // Three records on one key add a single line between them and "other" adds its own, which
        // makes 2. What has been logged is therefore remembered beyond the life of one record.
        for (var i = 0; i < 3; i++)
        {
            // Unlocked differs from the constructor's Locked, so this also shows that a refused
            // text leaves values set before the load alone instead of resetting them.
            var save = new CellSave(Guid, _world) { CellState = CellData.CellState.Unlocked };
            save.Load();
            Assert.Equal(CellData.CellState.Unlocked, save.CellState);
        }
        new CellSave("other", _world).Load();

        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains(Guid, _log.Lines[0].Message);
        Assert.Contains("other", _log.Lines[1].Message);
    }

    [Theory]
    [InlineData(CellData.CellType.Default, 7, false)]
    [InlineData(CellData.CellType.Food, 8, false)]
    [InlineData(CellData.CellType.Enemy, 7, true)]
    [InlineData(CellData.CellType.Enemy, 8, true)]
    [InlineData(CellData.CellType.Default, 3, true)]
    public void An_enemy_only_state_is_taken_only_for_an_enemy_tile(CellData.CellType type, int state, bool taken)
    {
        _world.Preferences.SetString(Guid, $"{{\"CellState\":{state}}}");
        var save = new CellSave(Guid, _world, type);

        Assert.Equal(taken, save.Load());

        // State 7 loads as DeadEnemy for an enemy tile without a message; for a default tile it
        // leaves the constructor's Locked and logs one line.
        Assert.Equal(taken ? (CellData.CellState)state : CellData.CellState.Locked, save.CellState);
        Assert.Equal(taken ? 0 : 1, _log.Lines.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void A_nest_level_outside_one_to_four_counts_as_absent(int level, bool taken)
    {
        _world.Preferences.SetString(Guid, $"{{\"Level\":{level}}}");
        var save = new AntHouseSaveData(Guid, _world);

        Assert.Equal(taken, save.Load());

        // The fallback 0 lies outside the accepted range, so it cannot be mistaken for a loaded
        // level.
        Assert.Equal(taken ? level : 0, save.Level);
        Assert.Equal(taken ? 0 : 1, _log.Lines.Count);
    }

    [Fact]
    public void A_marker_under_the_guid_is_no_record()
    {
        _world.Preferences.SetInt(Guid, 0);
        var save = new AntHouseSaveData(Guid, _world) { Level = 2 };

        save.Load();

        // HasSave is true for the bare integer although no record can be read from it, so it does
        // not promise that Load will succeed.
        Assert.True(save.HasSave);
        Assert.Equal(2, save.Level);
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Load_modify_save_keeps_the_other_fields()
    {
        var first = new RegionSave(Guid, _world) { Coast = 42 };
        first.Save();

        var second = new RegionSave(Guid, _world);
        // Save writes the whole record. Without this load the second record would still hold its
        // constructor's Coast of 10 and would overwrite the stored 42.
        second.Load();
        second.CurrentRegionState = RegionSave.RegionState.Unblocked;
        second.Save();

        Assert.Equal("{\"CurrentRegionState\":1,\"Coast\":42}", _world.Preferences.GetString(Guid));
    }
}
