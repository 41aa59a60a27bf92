using System.Collections;
using System.Numerics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Map;

/// <summary>
/// One hexagonal tile: its type, difficulty, price and state. Every state change that matters is
/// stored under the tile's GUID; the other parts of the game follow the tile through its events.
/// </summary>
public sealed class Cell : GUIDObject
{
    public const float Delay = 0.05f;
    public const int UnlockRadius = 1;

    private CellObject _object = new();
    private CellData.CellType _cellType;
    private CellData.CellDifficult _cellDifficult;
    private RockActivator _rockActivator = null!;
    private Routine? _waitDigging;
    private bool _isActivated;
    private CellData.CellState _initialState;
    private CellData.CellState _cellState;
    private TileOpenings? _openings;
    private CellData.CellState? _enemyState;

    public event Action? Opened;
    public event Action? Clicked;
    public event Action<Cell>? CellOpened;
    public event Action? Unlocked;
    public event Action<Cell>? Digging;
    public event Action<Cell>? Digged;
    public event Action<Cell>? BecameDiggable;
    public event Action<Cell>? FirstTimeDigged;

    /// <summary>
    /// SetLevelData replaces this object, which decides the currency; Initialize later sets the
    /// amount in it.
    /// </summary>
    public Price Price { get; private set; } = new(Currency.Leaf);

    /// <summary>True while a spider sits on the tile.</summary>
    public bool IsBlocked { get; set; }

    public bool CanBeDigged { get; private set; } = true;

    public CellData.CellState CellState
    {
        get => _cellState;
        private set
        {
            // Only crossing the Opened boundary counts: Digging to Opened does, Unlocked to
            // Digging does not. The field still holds the old state while Note runs.
            if ((value == CellData.CellState.Opened) != (_cellState == CellData.CellState.Opened))
                Openings.Note();
            _cellState = value;
        }
    }

    /// <summary>The count of openings and closings of the tiles of this tile's world.</summary>
    internal TileOpenings Openings => _openings ??= TileOpenings.For(World);

    public CellHex Hex { get; private set; } = null!;

    public CellView CellView { get; private set; } = null!;

    public LoaderHouse? LoaderHouse { get; private set; }

    public DiggersHouse? DiggersHouse { get; private set; }

    public NeighborCells NeighborCells { get; private set; } = null!;

    public CellAntsHolder CellAntsHolder { get; } = new();

    public bool OpenOnStart { get; private set; }

    public Region Region { get; private set; } = null!;

    public SlicedHex SlicedHex { get; private set; } = null!;

    /// <summary>The food lying on the tile, if any.</summary>
    public Hexhill.Game.Food.Food? Food { get; private set; }

    public CellData.CellType CellType => _cellType;

    public CellData.CellDifficult DiggingDifficult => _cellDifficult;

    public CellData.CellDifficult CellDifficulty => _cellDifficult;

    public bool IsDigging => CellState == CellData.CellState.Digging;

    public bool CanStartDig => CellState == CellData.CellState.Unlocked;

    public bool IsActivated => _isActivated;

    public int DiggersCount => CellAntsHolder.DiggersCount;

    public int LoadersCount => CellAntsHolder.LoadersCount;

    public RockActivator RockActivator => _rockActivator;

    /// <summary>The tile is a proxy nest of its region.</summary>
    public bool HasProxyHouse { get; private set; }

    /// <summary>Lost ants wait in the tile until it is dug.</summary>
    public bool HasLostAnts { get; private set; }

    /// <summary>
    /// What became of the tile's enemy once beaten, <c>DeadEnemy</c> or <c>EatenEnemy</c>; none while it
    /// lives. It is what the tile stores, while the tile itself stays open for paths and carriers.
    /// </summary>
    public CellData.CellState? EnemyState => _enemyState;

    /// <summary>How many digger nests hold the tile among their targets: none to tell when it opens.</summary>
    internal int DiggerNestsHolding { get; set; }

    /// <summary>The state <see cref="ResetState"/> returns to.</summary>
    public CellData.CellState InitialState => _initialState;

    /// <summary>Level data, handed over by the level builder before anything wakes.</summary>
    internal void SetFood(Hexhill.Game.Food.Food food) => Food = food;

    internal void SetLevelData(CellHex hex, CellData.CellType type, CellData.CellDifficult difficulty,
        CellData.CellState state, bool canBeDigged, bool openOnStart, Price price,
        CellView view, CellObject decorations, RockActivator rocks, AntHouse? house, bool hasProxyHouse, bool hasLostAnts)
    {
        HasProxyHouse = hasProxyHouse;
        HasLostAnts = hasLostAnts;
        Hex = hex;
        _cellType = type;
        _cellDifficult = difficulty;
        CellState = state;
        CanBeDigged = canBeDigged;
        OpenOnStart = openOnStart;
        Price = price;
        CellView = view;
        SlicedHex = view.SlicedHex;
        _object = decorations;
        _rockActivator = rocks;
        // The house fills the property of its own kind; null or another kind of house leaves both
        // empty, hence the null-conditional calls elsewhere.
        DiggersHouse = house as DiggersHouse;
        LoaderHouse = house as LoaderHouse;
    }

    /// <summary>The level's tiles, once all exist: the tile finds its neighbours among them.</summary>
    internal void BindCellList(CellList cellList) => NeighborCells = new NeighborCells(this, cellList);

    public void Initialize(int price, float pieceMulty, int upgradeMultiply, Region region)
    {
        Region = region;
        NeighborCells.Init(region.Index);
        CellView.Tint(region.Index);
        CellView.Init((int)_cellDifficult, CanBeDigged);

        // A record that does not decode counts as none: the level data's state stands.
        var save = new CellSave(GUID, World, _cellType);
        if (save.Load() || OpenOnStart)
        {
            CellState = OpenOnStart ? CellData.CellState.Opened : save.CellState;
            save.CellState = CellState;
            save.Save();
        }

        Price.Set(price, World.Log);
        DiggersHouse?.SetPrice(upgradeMultiply);
        LoaderHouse?.SetPrice(upgradeMultiply);
        SlicedHex.SetMultiplyPrice(pieceMulty, _cellDifficult);
        _object.Setup(_cellType);
        _initialState = CellState;

        if (CellState == CellData.CellState.Opened)
            MapStats.CellCounter?.OnCellDigged();
    }

    /// <summary>Takes on the state found at initialisation, with its look and its effects on neighbours.</summary>
    public void SetupState()
    {
        switch (CellState)
        {
            case CellData.CellState.Unlocked:
                Unlock(0);
                break;
            case CellData.CellState.Digging:
                Unlock(0);
                Invoke(StartDigging, Delay);
                break;
            case CellData.CellState.Opened:
                Open();
                break;
            case CellData.CellState.Blocked:
                Block();
                break;
            case CellData.CellState.DeadEnemy:
            case CellData.CellState.EatenEnemy:
                _enemyState = CellState;
                SetCellType(CellData.CellType.Default);
                Open();
                break;
        }
    }

    /// <summary>
    /// Assigns the state without storing it; the record learns of it at the next StoreState, such
    /// as a focus change. The radius is not tested here: Unlock(0) hands -1 to NeighborCells, which
    /// has to apply the limit.
    /// </summary>
    public void Unlock(int radius)
    {
        CellState = CellData.CellState.Unlocked;
        CellView.RenderUnlock();
        NeighborCells.UnlockNeighborCells(radius - 1, Region.Index);
        Unlocked?.Invoke();
        // An infinite tile never waits for a buyer: it passes through Unlocked and goes straight
        // on to Digging.
        if (SlicedHex.IsInfinite)
            StartDigging();
        if (!CanBeDigged)
            _rockActivator.Activate(CellData.CellDifficult.Medium);
    }

    public void StartDigging()
    {
        ChangeState(CellData.CellState.Digging);
        Digging?.Invoke(this);
        CellView.RenderDigging();
        // Digging may be started again while a wait is running. The old routine is stopped so that
        // only one is left to call Open.
        StopRoutine(_waitDigging);
        _waitDigging = StartRoutine(WaitDigging());
    }

    public void Open()
    {
        var previous = CellState;
        // A beaten enemy's tile keeps its stored state but is open ground to everything else.
        if (previous is CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy)
            CellState = CellData.CellState.Opened;
        else
            ChangeState(CellData.CellState.Opened);
        CellView.RenderOpen();
        SlicedHex.DestroyAllPart();
        NeighborCells.UnlockNeighborCells(UnlockRadius, Region.Index);
        if (previous != CellData.CellState.Opened)
        {
            MapStats.CellCounter?.OnCellDigged();
            FirstTimeDigged?.Invoke(this);
        }
        CellOpened?.Invoke(this);
        Opened?.Invoke();
        Digged?.Invoke(this);
        _initialState = CellState;
        if (_cellType is CellData.CellType.DiggersHouse or CellData.CellType.LoaderHouse)
        {
            DiggersHouse?.SetNormalColor();
            LoaderHouse?.SetNormalColor();
        }
    }

    public void Block()
    {
        ChangeState(CellData.CellState.Blocked);
        CellView.RenderBlock();
    }

    /// <summary>
    /// A blocked tile first returns to Locked, then becomes Unlocked if an opened neighbour of type
    /// Default touches it. Only Locked is stored at this point. Tiles in other states keep theirs.
    /// </summary>
    public void Unblock()
    {
        if (CellState is CellData.CellState.Locked or CellData.CellState.Blocked)
        {
            ChangeState(CellData.CellState.Locked);
            CellView.RenderUnblocked();
            // Works on a copy of the neighbours, because Unlock raises events and reaches into
            // NeighborCells during the loop.
            foreach (var neighbor in NeighborCells.GetNeighborCells().ToArray())
            {
                if (neighbor.CellState == CellData.CellState.Opened && neighbor.CellType == CellData.CellType.Default)
                    Unlock(0);
            }
        }
        // Runs for every state, so ResetState returns to the state after this call even when
        // nothing was unblocked.
        _initialState = CellState;
    }

    /// <summary>Back to the state of the last opening or start, without saving and without events.</summary>
    public void ResetState() => CellState = _initialState;

    public void Activate() => _isActivated = true;

    public void SetCellType(CellData.CellType type) => _cellType = type;

    /// <summary>Stores what became of the tile's enemy, so that it stays beaten after a restart.</summary>
    public void StoreEnemyState(CellData.CellState state)
    {
        if (state is not (CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy))
            throw new ArgumentOutOfRangeException(nameof(state), state, "An enemy ends only dead or eaten.");
        _enemyState = state;
        StoreState();
    }

    /// <summary>The middle of the hexagon side nearest to the position; the first of equals wins.</summary>
    public Vector3 GetNearestSidePosition(Vector3 position)
    {
        var centre = Transform.Position;
        var best = centre;
        // Starting at infinity lets the first side win over nothing; a hexagon without sides would
        // give the centre. Offsets are added as they are, without the tile's rotation or scale.
        var bestDistance = float.PositiveInfinity;
        foreach (var offset in Hex.LocalCenterSidesPositions)
        {
            var side = centre + offset;
            var distance = Vector3.Distance(side, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = side;
            }
        }
        return best;
    }

    /// <summary>
    /// Stores on gaining focus as well as on losing it, which also catches states that were
    /// assigned without being stored.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => StoreState();

    private void ChangeState(CellData.CellState state)
    {
        CellState = state;
        StoreState();
    }

    private void StoreState()
    {
        var save = new CellSave(GUID, World);
        save.Load();
        save.CellState = _enemyState ?? CellState;
        save.Save();
    }

    private IEnumerator WaitDigging()
    {
        Clicked?.Invoke();
        BecameDiggable?.Invoke(this);
        CellView.PlayPop();
        // Progress is only polled here; whatever removes the last slice need not know about the
        // tile.
        yield return Wait.Until(() => !SlicedHex.HasParts);
        Open();
    }
}
