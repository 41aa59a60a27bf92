namespace Hexhill.Game.Map;

public static class CellData
{
    /// <summary>The factor of a slice's cutting time by difficulty; a difficulty without one takes a fixed time.</summary>
    public static readonly IReadOnlyDictionary<CellDifficult, int> MultiplierByDifficulty = new Dictionary<CellDifficult, int>
    {
        [CellDifficult.Ligth] = 0,
        [CellDifficult.Medium] = 2,
        [CellDifficult.Hard] = 3,
    };

    public enum CellType
    {
        Default = 0,
        Food = 1,
        Queen = 2,
        DiggersHouse = 3,
        LoaderHouse = 4,
        Enemy = 5,
    }

    public enum CellState
    {
        Locked = 0,
        Unlocked = 1,
        Digging = 2,
        Opened = 3,
        Blocked = 4,
        DeadEnemy = 7,
        EatenEnemy = 8,
    }

    public enum CellDifficult
    {
        Ligth = 0,
        Medium = 1,
        Hard = 2,
        SuperLight = 3,
    }
}
