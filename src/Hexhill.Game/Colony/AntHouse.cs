using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Colony;

/// <summary>
/// A nest on a nest tile: its ants, its upgrade level (saved under its GUID) and the stone prices of
/// the next level-ups, scaled by its region.
/// </summary>
public abstract class AntHouse : GUIDObject, IBlockable
{
    public const int DefaultFirstLevelUpPrice = 300;
    public const int DefaultSecondLevelUpPrice = 600;
    public const int DefaultThirdLevelUpPrice = 900;

    private readonly List<Ant> _ants = new();
    private Cell _cell = null!;
    private int _1LevelUpPrice = DefaultFirstLevelUpPrice;
    private int _2LevelUpPrice = DefaultSecondLevelUpPrice;
    private int _3LevelUpPrice = DefaultThirdLevelUpPrice;

    public int DefaultAntCount { get; private set; }

    /// <summary>Height of the walking paths above the ground.</summary>
    public float DefaultPositionY { get; private set; } = 0.18f;

    public Currency CurrencyLookingFor { get; private set; }

    public float ResourcePerSec { get; private set; }

    public Blockable Blockable { get; } = new();

    /// <summary>Shows the gain when a carrier of this nest is paid.</summary>
    public AddingResourceAnimation? AddingResourceAnimation { get; set; }

    public int Level { get; private set; } = 1;

    public int NextLevelPrice { get; private set; }

    public int CurrentAntsCount => _ants.Count;

    public int MaxCount { get; private set; } = 5;

    public int MaxLevel { get; } = 4;

    public IReadOnlyList<Ant> Ants => _ants;

    public Cell Cell => _cell;

    public bool IsMaxLevel => Level >= MaxLevel;

    public int AvailableAntsCount => MaxCount - CurrentAntsCount;

    public int AntsPerLevel => DefaultAntCount;

    /// <summary>Level data of the nest.</summary>
    internal void SetLevelData(Cell cell, Currency currency, int antsPerLevel, IReadOnlyList<int> levelUpPrices,
        float walkingHeight, float resourcePerSec)
    {
        _cell = cell;
        CurrencyLookingFor = currency;
        DefaultAntCount = antsPerLevel;
        (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (levelUpPrices[0], levelUpPrices[1], levelUpPrices[2]);
        DefaultPositionY = walkingHeight;
        ResourcePerSec = resourcePerSec;
    }

    /// <summary>Level start: the saved level and the block flag's tile.</summary>
    public void Initialize()
    {
        LoadLevel();
        Blockable.SetCell(_cell);
    }

    /// <summary>Scales the level-up prices by the region, once per level start.</summary>
    public void SetPrice(int multiply)
    {
        if (multiply <= 0)
            (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (200, 600, 900);
        else
            (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (_1LevelUpPrice * multiply, _2LevelUpPrice * multiply, _3LevelUpPrice * multiply);

        if (!new AntHouseSaveData(GUID, World).HasSave)
        {
            NextLevelPrice = _1LevelUpPrice;
            LoadLevel();
            return;
        }
        SaveLevel();
        NextLevelPrice = Level switch
        {
            3 => _3LevelUpPrice,
            2 => _2LevelUpPrice,
            1 => _1LevelUpPrice,
            _ => NextLevelPrice,
        };
    }

    public void LoadLevel()
    {
        var save = new AntHouseSaveData(GUID, World);
        if (!save.HasSave)
        {
            Level = 1;
            return;
        }
        save.Load();
        Level = save.Level;
    }

    public void SaveLevel()
    {
        var save = new AntHouseSaveData(GUID, World);
        save.Load();
        save.Level = Level;
        save.Save();
    }

    public void AddAnt(Ant ant)
    {
        if (!_ants.Contains(ant))
            _ants.Add(ant);
    }

    public void RemoveAnt(Ant ant) => _ants.Remove(ant);

    /// <summary>The nest's tile shows its normal colours again (it has opened).</summary>
    public void SetNormalColor() => _cell.CellView.SetNormalColor();
}
