using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Level;

/// <summary>
/// A group of tiles that scales their economy by its index, starts and restores them, and is either
/// blocked (out of play) or unblocked. Unblocking opens its digger nests and is stored. A blocked
/// region reports when the level's stars reach what it needs, so that it can be opened.
/// </summary>
public sealed class Region : GUIDObject
{
    public const int BasePrice = 50;

    private int _starsToUnlock;
    private RegionSave.RegionState _regionState;
    private List<Cell> _cells = new();
    private List<DiggersHouse> _diggerHouses = new();
    private CellsAnimator? _cellsAnimator;
    private List<LoaderHouse> _loaderHouses = new();
    private int _index;
    private RegionalProxyHouses _regionalProxyHouses = new([]);
    private RegionViewGoal? _regionViewGoal;
    private StarGoal? _starsGoal;

    public event Action? Opened;

    public event Action? StarsCollected;

    public bool IsRegionOpen { get; private set; }

    public int Index => _index;

    public float PieceMultiply => (_index - 1) * 0.2f;

    public int UpgradeMultiply => _index;

    public int StarsToUnlock => _starsToUnlock;

    public IReadOnlyList<Cell> Cells => _cells;

    public IReadOnlyList<DiggersHouse> DiggerHouses => _diggerHouses;

    public IReadOnlyList<LoaderHouse> LoaderHouses => _loaderHouses;

    public RegionSave.RegionState RegiondState => _regionState;

    /// <summary>Level data: the region's tiles in level order; its nest lists follow from them.</summary>
    internal void SetLevelData(int index, RegionSave.RegionState state, int starsToUnlock, IEnumerable<Cell> cells, CellsAnimator? animator)
    {
        _index = index;
        _regionState = state;
        _starsToUnlock = starsToUnlock;
        _cells = cells.ToList();
        _diggerHouses = _cells.Where(c => c.CellType == CellData.CellType.DiggersHouse && c.DiggersHouse is not null)
            .Select(c => c.DiggersHouse!).ToList();
        _loaderHouses = _cells.Where(c => c.CellType == CellData.CellType.LoaderHouse && c.LoaderHouse is not null)
            .Select(c => c.LoaderHouse!).ToList();
        _cellsAnimator = animator;
    }

    /// <summary>Level data: the region's proxy nests, handed to its nests at the first frame.</summary>
    internal void SetProxyHouses(RegionalProxyHouses proxyHouses) => _regionalProxyHouses = proxyHouses;

    /// <summary>The level's star goal, which this region compares its stars against.</summary>
    internal void SetStarGoal(StarGoal starGoal) => _starsGoal = starGoal;

    /// <summary>Level data: the marker over the region that shows the stars it needs.</summary>
    internal void SetViewGoal(RegionViewGoal marker) => _regionViewGoal = marker;

    /// <summary>Construction stage: every tile from its save, with this region's prices and multipliers.</summary>
    public void Init()
    {
        foreach (var cell in _cells)
            cell.Initialize(BasePrice, PieceMultiply, UpgradeMultiply, this);
        foreach (var cell in _cells)
        {
            if (cell.CellState != CellData.CellState.Opened
                && (cell.HasProxyHouse || cell.CellType == CellData.CellType.Food || cell.HasLostAnts))
                cell.CellView.SetGreyGolor(GroupOf(cell));
        }
    }

    /// <summary>The tiles that open together with this one: what its food covers, or just itself.</summary>
    private static MultiCellDigHandler GroupOf(Cell cell)
    {
        if (cell.Food is { } food)
            return food.MultiCellDigHandler;
        var alone = new MultiCellDigHandler();
        alone.AddCell(cell);
        return alone;
    }

    /// <summary>First frame: tiles take on their states, nests learn their targets, the region blocks or unblocks.</summary>
    public void Initialize(WalletsHandler walletsHandler)
    {
        foreach (var cell in _cells)
            cell.SetupState();
        foreach (var house in _diggerHouses)
            house.SetProxyHouses(_regionalProxyHouses);
        foreach (var house in _loaderHouses)
            house.SetProxyHouses(_regionalProxyHouses);

        var food = _cells.Where(c => c.CellType == CellData.CellType.Food).ToArray();
        var enemies = _cells.Where(c => c.CellType == CellData.CellType.Enemy).ToArray();
        foreach (var loader in _loaderHouses)
            loader.SetTargets(food, enemies);

        var save = new RegionSave(GUID, World);
        if (save.Load())
            _regionState = save.CurrentRegionState;
        if (_regionState == RegionSave.RegionState.Unblocked)
        {
            Unblock();
        }
        else
        {
            Block();
            _regionViewGoal?.SetValue(_starsGoal?.StarsCount ?? 0, _starsToUnlock);
        }
        GetComponent<CellPriceUpdate>()?.Initialize(this, walletsHandler);
    }

    /// <summary>Puts every tile out of play; the region's own state and record stay as they are.</summary>
    public void Block()
    {
        foreach (var cell in _cells)
            cell.Block();
    }

    public void Unblock()
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            cell.Unblock();
            if (cell.CellType == CellData.CellType.DiggersHouse && cell.CellState != CellData.CellState.Opened)
            {
                foreach (var neighbor in cell.NeighborCells.GetNeighborCells().ToArray())
                {
                    if (neighbor.Region == this)
                        neighbor.Open();
                }
                cell.Open();
            }
        }
        _cellsAnimator?.Play(_cells);
        _regionViewGoal?.HideCanvas();

        _regionState = RegionSave.RegionState.Unblocked;
        var save = new RegionSave(GUID, World);
        save.Load();
        save.CurrentRegionState = RegionSave.RegionState.Unblocked;
        save.Save();

        Opened?.Invoke();
        IsRegionOpen = true;
    }

    protected override void OnEnable()
    {
        if (_starsGoal is not null)
            _starsGoal.StarCollected += OnStarCollected;
    }

    protected override void OnDisable()
    {
        if (_starsGoal is not null)
            _starsGoal.StarCollected -= OnStarCollected;
    }

    /// <summary>After every star count: a region still closed reports once the level holds its stars.</summary>
    private void OnStarCollected()
    {
        if (IsRegionOpen || _starsGoal!.StarsCount < _starsToUnlock)
            return;
        StarsCollected?.Invoke();
        _regionViewGoal?.SwitchToCompletedState();
    }
}
