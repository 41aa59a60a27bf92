/*
 * Saves a tile, a nest and a wallet into one preference store, overwrites one of the three records
 * with bad text, then starts a level in a second world on the same store. The spoiled record must
 * return to the level's starting value with a warning that contains its key, while the other two
 * load what was saved.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

/// <summary>A level started on a save with one record spoiled: that record falls back with one message, the rest of the progress stays.</summary>
public sealed class MutatedSaveTests
{
    private const string WalletGuid = "00000000-0000-4000-b000-000000000002";
    private static readonly string TileGuid = TestLevel.TileGuid(1, 0);
    private static readonly string NestGuid = TestLevel.NestGuid(0, 0);

    /// <summary>
    /// The first column must be "tile", "nest" or "wallet", because the test compares it to choose
    /// which value is expected to fall back. The texts lack the field, carry another record's
    /// field, hold a value out of range or break off early.
    /// </summary>
    public static TheoryData<string, string, string> Mutations => new()
    {
        { "tile", TileGuid, "{}" },
        { "tile", TileGuid, "{\"Level\":3}" },
        { "tile", TileGuid, "{\"CellState\":7}" },
        { "tile", TileGuid, "{\"CellState\":3" },
        { "nest", NestGuid, "{}" },
        { "nest", NestGuid, "{\"Level\":0}" },
        { "nest", NestGuid, "{\"Value\":120}" },
        { "wallet", WalletGuid, "{}" },
        { "wallet", WalletGuid, "{\"CellState\":3}" },
        { "wallet", WalletGuid, "{\"Value\":-5}" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_spoiled_record_falls_back_alone_and_is_named_once(string spoiled, string key, string text)
    {
        var preferences = new MemoryPreferences();
        var saving = TestLevel.NewWorld(preferences);
        new CellSave(TileGuid, saving) { CellState = CellData.CellState.Opened }.Save();
        new AntHouseSaveData(NestGuid, saving) { Level = 3 }.Save();
        // This wallet starts at 0, so the 60 expected after a spoiled record can only come from
        // the level's own wallet.
        var wallet = new Wallet(0, Currency.Leaf, WalletGuid, saving);
        wallet.Add(120f);
        wallet.Save();
        preferences.SetString(key, text);

        var world = TestLevel.NewWorld(preferences);
        var anthill = Level().Start(world);
        world.Step(1.0 / 60.0);

        var log = (MemoryLog)world.Log;
        Assert.Empty(log.Errors);
        Assert.Contains(key, Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message);
        Assert.Equal(spoiled == "tile" ? CellData.CellState.Unlocked : CellData.CellState.Opened, TestLevel.At(anthill, 1, 0).CellState);
        Assert.Equal(spoiled == "nest" ? 1 : 3, TestLevel.At(anthill, 0, 0).DiggersHouse!.Level);
        Assert.Equal(spoiled == "wallet" ? 60f : 120f, anthill.WalletHandler.GetWallet(Currency.Leaf).Value);
    }

    private static TestLevel Level() => new TestLevel().Region(1)
        .Tile(0, 0, type: "DiggersHouse", extra: "\"OpenOnStart\": true")
        .Tile(1, 0)
        .Tile(2, 0);
}
