using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// One stat row of a nest card: the stat's name and value, kept up to date while the row is shown.
/// Its purchase raises the stat one grade, and only while the nest's tile is open.
/// </summary>
public sealed class StatUI : Behaviour, IBoughtable
{
    public const float ValuePerGrade = 0.05f;

    private StatView? _view;
    private UiText? _name;
    private AntHouse? _house;
    private bool _listening;

    public Stat? Stat { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsMaxed => Stat is { IsMaxed: true };

    public StatsType StatsType => BoundStat.Type;

    public float StatValue => BoundStat.DefaultValue;

    public StatView? View => _view;

    private Stat BoundStat => Stat ?? throw new InvalidOperationException($"The stat row '{Name}' has no stat yet.");

    /// <summary>The row's parts from the card template.</summary>
    public void Bind(StatView view, UiText name)
    {
        _view = view;
        _name = name;
    }

    public void Init(Stat stat, AntHouse house)
    {
        Unsubscribe();
        Stat = stat;
        _house = house;
        if (_name is not null)
            _name.Text = stat.Type.ToString();
        if (IsActiveAndEnabled)
            Subscribe();
        Refresh(stat.DefaultValue);
        IsInitialized = true;
    }

    public bool CanBuy() => IsInitialized && !IsMaxed && _house?.Cell.CellState == CellData.CellState.Opened;

    public void Buy() => BoundStat.Upgrade(ValuePerGrade);

    protected override void OnEnable()
    {
        if (Stat is null)
            return;
        Subscribe();
        Refresh(Stat.DefaultValue);
    }

    protected override void OnDisable() => Unsubscribe();

    private void Refresh(float value) => _view?.UpdateInfo(value);

    private void Subscribe()
    {
        if (_listening || Stat is null)
            return;
        Stat.ValueChanged += Refresh;
        _listening = true;
    }

    private void Unsubscribe()
    {
        if (!_listening || Stat is null)
            return;
        Stat.ValueChanged -= Refresh;
        _listening = false;
    }
}
