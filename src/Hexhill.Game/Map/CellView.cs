using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Food;

namespace Hexhill.Game.Map;

/// <summary>
/// How a tile looks: a hex prism coloured and raised by state and tinted by region, its decorations
/// standing on top, and its slices while it is on sale or being dug. A tile of a group that no open
/// tile has reached yet (food, lost ants, a proxy nest) stays grey, and the whole group opens as soon
/// as a tile next to it opens.
/// </summary>
public sealed class CellView : Behaviour
{
    private Transform _model = null!;
    private ShapeRenderer _prism = null!;
    private RenderHandler _renderHandler = null!;
    private Transform _decorationRoot = null!;
    private GameObject _slices = null!;
    private readonly List<(ShapeRenderer Shape, Color Normal)> _decorations = new();
    private readonly List<Cell> _watchedCells = new();
    private int _regionIndex = 1;
    private bool _canBeDigged = true;
    private bool _looksGrey;
    private MultiCellDigHandler? _multiCellDigHandler;
    private Action? _openGroup;

    public SlicedHex SlicedHex { get; private set; } = null!;

    public CellData.CellState ShownState { get; private set; } = CellData.CellState.Locked;

    public int DiggingDifficulty { get; private set; }

    public bool ShowsRocksOnly => !_canBeDigged;

    public RenderHandler RenderHandler => _renderHandler;

    /// <summary>The hexagon is grey: its group has not been reached yet.</summary>
    public bool IsGrey => _renderHandler.ShowsGrey;

    private CellPriceView? PriceView => GetComponent<CellPriceView>();

    /// <summary>Parts of the tile's model, handed over when the tile is built.</summary>
    internal void SetParts(Transform model, ShapeRenderer prism, Transform decorationRoot, SlicedHex slicedHex, GameObject slices)
    {
        _model = model;
        _prism = prism;
        _renderHandler = prism.GameObject.GetComponent<RenderHandler>() ?? prism.GameObject.AddComponent<RenderHandler>();
        _renderHandler.Bind(prism);
        _decorationRoot = decorationRoot;
        SlicedHex = slicedHex;
        _slices = slices;
    }

    /// <summary>A shape that greys with the tile; pieces of food keep their own looks.</summary>
    internal void AddDecoration(ShapeRenderer shape)
    {
        if (shape.GetComponent<Resource>() is null)
            _decorations.Add((shape, shape.Color));
    }

    public void Init(int diggingDifficulty, bool canBeDigged)
    {
        DiggingDifficulty = diggingDifficulty;
        _canBeDigged = canBeDigged;
        SlicedHex.SetGreyColor();
        Render(CellData.CellState.Locked);
    }

    public void Tint(int regionIndex)
    {
        _regionIndex = regionIndex;
        Render(ShownState);
    }

    public void RenderUnlock()
    {
        Render(CellData.CellState.Unlocked);
        if (_canBeDigged && !IsGrey)
            PriceView?.ShowLeafPricePanel();
        else
            PriceView?.HideLeafPricePanel();
        SlicedHex.SetNormalColor();
    }

    public void RenderDigging()
    {
        Render(CellData.CellState.Digging);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderOpen()
    {
        // An open tile never stays grey, however it was opened.
        _renderHandler.SetNormalColor();
        SetNormalLooks(Cell);
        Render(CellData.CellState.Opened);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderBlock()
    {
        Render(CellData.CellState.Blocked);
        PriceView?.HideLeafPricePanel();
    }

    public void RenderUnblocked() => Render(CellData.CellState.Locked);

    /// <summary>
    /// Greys every tile of the group and watches the tiles around it: the first of them to open
    /// opens the whole group.
    /// </summary>
    public void SetGreyGolor(MultiCellDigHandler group)
    {
        Unwatch();
        _multiCellDigHandler = group;
        foreach (var cell in group.CellsToOpen)
            cell.CellView.ShowGrey(cell);
        _openGroup ??= SetNormalColor;
        foreach (var neighbor in group.GetAllNeigobors())
        {
            neighbor.Opened += _openGroup;
            _watchedCells.Add(neighbor);
        }
    }

    /// <summary>Opens the remembered group: each tile not yet open opens and raises its own events.</summary>
    public void SetNormalColor()
    {
        if (_multiCellDigHandler is not { } group)
            return;
        _multiCellDigHandler = null;
        Unwatch();
        foreach (var cell in group.CellsToOpen)
        {
            cell.CellView.RenderHandler.SetNormalColor();
            if (cell.CellState == CellData.CellState.Opened)
                continue;
            // Opening brings back the tile's food and nest colours too.
            cell.Open();
        }
    }

    /// <summary>The nest models of the tile show their own colours again.</summary>
    public void SetNestNormalColor()
    {
        foreach (var (shape, normal) in _decorations)
            shape.Color = normal;
    }

    /// <summary>The purchase pop: up to 1.13 and back, 0.13 s each way.</summary>
    public void PlayPop()
    {
        _model.KillTweens(complete: true);
        World.Tweens.Sequence()
            .Append(_model.ScaleTo(1.13f, 0.13f))
            .Append(_model.ScaleTo(1f, 0.13f));
    }

    protected override void OnDestroy() => Unwatch();

    private Cell? Cell => GetComponent<Cell>();

    private void ShowGrey(Cell cell)
    {
        // An open tile has been reached already.
        if (cell.CellState == CellData.CellState.Opened)
            return;
        _renderHandler.SetGreyColor();
        if (!_looksGrey)
        {
            _looksGrey = true;
            cell.Food?.SetGreyColor();
            if (!cell.OpenOnStart)
            {
                foreach (var (shape, normal) in _decorations)
                    shape.Color = Color.Lerp(normal, RenderHandler.GreyColor, 0.7f);
            }
        }
        PriceView?.HideLeafPricePanel();
        Render(ShownState);
    }

    private void SetNormalLooks(Cell? cell)
    {
        if (!_looksGrey)
            return;
        _looksGrey = false;
        cell?.Food?.SetNormalColor();
        SetNestNormalColor();
    }

    private void Unwatch()
    {
        if (_openGroup is not null)
        {
            foreach (var cell in _watchedCells)
                cell.Opened -= _openGroup;
        }
        _watchedCells.Clear();
    }

    private void Render(CellData.CellState state)
    {
        ShownState = state;
        var height = CellPalette.HeightFor(state);
        _renderHandler.SetColor(CellPalette.Tinted(CellPalette.ForState(state), _regionIndex));
        _prism.Size = _prism.Size with { Y = height };
        _prism.Offset = new Vector3(0f, height / 2f, 0f);
        _decorationRoot.LocalPosition = new Vector3(0f, height, 0f);
        // A tile on sale shows where it will be cut; a grey one hides its cuts until it is reached,
        // and rock is never cut.
        _slices.SetActive(_canBeDigged && !IsGrey && state is CellData.CellState.Unlocked or CellData.CellState.Digging);
        // Taps find what is seen: the collision prism stands as high as the drawn one.
        if (GetComponent<HexPrismCollider>() is { } collider)
        {
            collider.Height = height;
            collider.Center = new Vector3(0f, height / 2f, 0f);
        }
    }
}
