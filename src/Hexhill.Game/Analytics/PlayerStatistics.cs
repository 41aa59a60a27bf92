using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Analytics;

/// <summary>
/// The player's lifetime totals that the game does not keep elsewhere: currency earned and spent
/// per kind, tiles dug, enemies beaten and boosts taken. Kept in memory and written to the store
/// at the end of a frame in which they changed, one key per total. A stored total that does not
/// read counts as zero, logged once.
/// </summary>
public sealed class PlayerStatistics
{
    public const string EarnedPrefix = "StatsEarned";
    public const string SpentPrefix = "StatsSpent";
    public const string TilesDugKey = "StatsTilesDug";
    public const string EnemiesBeatenKey = "StatsEnemiesBeaten";
    public const string BoostsTakenKey = "StatsBoostsTaken";

    private static readonly Currency[] Currencies = Enum.GetValues<Currency>();
    // Built once: the totals are written every frame that pays, and a key built per write is garbage.
    private static readonly string[] EarnedKeys = Array.ConvertAll(Currencies, c => EarnedPrefix + c);
    private static readonly string[] SpentKeys = Array.ConvertAll(Currencies, c => SpentPrefix + c);

    private readonly World _world;
    private readonly float[] _earned = new float[Currencies.Length];
    private readonly float[] _spent = new float[Currencies.Length];
    private int _tilesDug;
    private int _enemiesBeaten;
    private int _boostsTaken;
    private bool _savePending;
    private readonly Action _save;

    private PlayerStatistics(World world)
    {
        _world = world;
        _save = Save;
        foreach (var currency in Currencies)
        {
            _earned[(int)currency] = ReadAmount(EarnedKeys[(int)currency]);
            _spent[(int)currency] = ReadAmount(SpentKeys[(int)currency]);
        }
        _tilesDug = StoredValues.Counter(world, TilesDugKey);
        _enemiesBeaten = StoredValues.Counter(world, EnemiesBeatenKey);
        _boostsTaken = StoredValues.Counter(world, BoostsTakenKey);
    }

    public int TilesDug => _tilesDug;

    public int EnemiesBeaten => _enemiesBeaten;

    public int BoostsTaken => _boostsTaken;

    /// <summary>The world's totals, read from the store on the first call.</summary>
    public static PlayerStatistics For(World world) => world.Services.GetOrAdd(() => new PlayerStatistics(world));

    public float Earned(Currency currency) => _earned[(int)currency];

    public float Spent(Currency currency) => _spent[(int)currency];

    /// <summary>A balance change: a rise was earned, a fall spent.</summary>
    public void AddBalanceChange(Currency currency, float delta)
    {
        if (delta > 0f)
            _earned[(int)currency] += delta;
        else if (delta < 0f)
            _spent[(int)currency] -= delta;
        else
            return;
        Changed();
    }

    public void AddTileDug() => Count(ref _tilesDug);

    public void AddEnemyBeaten() => Count(ref _enemiesBeaten);

    public void AddBoostTaken() => Count(ref _boostsTaken);

    /// <summary>Writes a change still waiting for its frame end.</summary>
    public void Save()
    {
        if (!_savePending)
            return;
        _savePending = false;
        var preferences = _world.Preferences;
        foreach (var currency in Currencies)
        {
            preferences.SetFloat(EarnedKeys[(int)currency], _earned[(int)currency]);
            preferences.SetFloat(SpentKeys[(int)currency], _spent[(int)currency]);
        }
        preferences.SetInt(TilesDugKey, _tilesDug);
        preferences.SetInt(EnemiesBeatenKey, _enemiesBeaten);
        preferences.SetInt(BoostsTakenKey, _boostsTaken);
    }

    private void Count(ref int total)
    {
        total++;
        Changed();
    }

    // Thousands of pieces may be paid in one frame; the store is written once at its end.
    private void Changed()
    {
        if (_savePending)
            return;
        _savePending = true;
        _world.AtFrameEnd(_save);
    }

    private float ReadAmount(string key)
    {
        var preferences = _world.Preferences;
        if (!preferences.HasKey(key))
            return 0f;
        var value = preferences.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= 0f)
            return value;
        SaveWarnings.Once(_world, key, $"The stored total under '{key}' cannot be read; counting from 0.");
        return 0f;
    }
}
