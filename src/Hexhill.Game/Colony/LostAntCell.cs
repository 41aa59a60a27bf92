using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Colony;

/// <summary>
/// A closed tile hiding a group of lost ants. Dug open, it has the ant popup shown and, once the
/// player has closed it, the group joins the first nest of its kind for good: the nest's count
/// grows, and at every later start it grows again, since ants are made afresh each time.
/// </summary>
public sealed class LostAntCell : Behaviour
{
    public const float StartHeight = 0.75f;
    public const float Radius = 0.3f;

    private readonly List<Ant> _initialAnts = new();
    private int _antCount;
    private Currency _antCurrencyType;
    private Cell _cell = null!;
    private AntHouse? _antHouse;
    private PopupHandler? _popupHandler;
    private bool _spawning;

    public int AntCount => _antCount;

    public Currency Currency => _antCurrencyType;

    public AntHouse? AntHouse => _antHouse;

    public IReadOnlyList<Ant> InitialAnts => _initialAnts;

    /// <summary>Level data: the group, its tile, its nest and the popup.</summary>
    internal void SetLevelData(int antCount, Currency currency, Cell cell)
    {
        _antCount = antCount;
        _antCurrencyType = currency;
        _cell = cell;
    }

    /// <summary>
    /// Finds the nest, takes the popups and makes the group standing in a circle on the tile's top,
    /// which rises and sinks with the tile, so the group is seen on the closed tile.
    /// </summary>
    public void SetUp(AntsTemplates antsTemplates, IEnumerable<AntHouse> houses, PopupHandler? popup)
    {
        _antHouse = houses.FirstOrDefault(h => h.CurrencyLookingFor == _antCurrencyType);
        _popupHandler = popup;
        foreach (var ant in _initialAnts)
            ant.DestroyCompletly();
        _initialAnts.Clear();
        var template = antsTemplates.GetAnt(_antCurrencyType);
        var top = _cell.SlicedHex.Transform.Parent ?? _cell.Transform;
        for (var i = 0; i < _antCount; i++)
        {
            var degrees = i * 360f / _antCount - 1 + World.CosmeticRandom.Next(-30, 31);
            var angle = degrees * MathF.PI / 180f;
            var ant = World.Instantiate(template, top);
            ant.Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
            ant.Transform.LookAt(top.Position, Vector3.UnitY);
            _initialAnts.Add(ant.GetComponent<Ant>()!);
        }
    }

    public void DisableAnt()
    {
        foreach (var ant in _initialAnts)
            ant.Disable();
    }

    protected override void OnEnable()
    {
        if (_cell.CellState == CellData.CellState.Opened)
        {
            DisableAnt();
            _antHouse?.IncreaseMaxAntCount(_antCount);
            return;
        }
        _cell.Digged += OnCellDigged;
    }

    protected override void OnDisable() => _cell.Digged -= OnCellDigged;

    public void OnCellDigged(Cell cell)
    {
        _cell.Digged -= OnCellDigged;
        if (_spawning)
            return;
        _spawning = true;
        StartRoutine(Spawning());
    }

    private IEnumerator Spawning()
    {
        var current = AntCounter.Instance?.GetCurrentAntCount(_antCurrencyType) ?? _antHouse?.CurrentAntsCount ?? 0;
        var discovery = _popupHandler?.ShowAntPopup(_cell, _antCurrencyType, current, _antCount);
        yield return null;
        foreach (var ant in _initialAnts)
        {
            ant.View.Play(AntView.Happy, 1f);
            ant.Transform.LookAt(ant.Transform.Position + Vector3.UnitX);
        }
        if (discovery is not null)
            yield return Wait.Until(() => discovery.IsClosed);

        if (_antHouse is { } house)
        {
            if (house.Cell.CellState == CellData.CellState.Opened)
            {
                foreach (var ant in _initialAnts)
                {
                    ant.Transform.SetParent(null, worldPositionStays: true);
                    house.AddAnt(ant);
                }
                _initialAnts.Clear();
            }
            house.IncreaseMaxAntCount(_antCount);
        }
    }
}
