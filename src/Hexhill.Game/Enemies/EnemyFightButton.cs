using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Enemies;

/// <summary>The button over an enemy: shown and tappable only while the enemy can be fought, one hit per tap.</summary>
public sealed class EnemyFightButton : Behaviour
{
    private UiButton _figth = null!;
    private UiImage? _healthBar;

    public event Action? FightCliked;

    /// <summary>The button shows and takes taps.</summary>
    public bool IsLive => _figth.GameObject.ActiveSelf;

    public UiButton Button => _figth;

    /// <summary>Level data: the on-screen button, on an object of its own under the enemy, and the bar of hits left on it.</summary>
    internal void SetLevelData(UiButton figth, UiImage? healthBar)
    {
        _figth = figth;
        _healthBar = healthBar;
    }

    /// <summary>The share of its health the enemy has left, 0 to 1.</summary>
    public float Health => _healthBar?.FillAmount ?? 1f;

    public void ShowHealth(float share)
    {
        if (_healthBar is not null)
            _healthBar.FillAmount = share;
    }

    public void Enable() => _figth.GameObject.SetActive(true);

    public void Disable() => _figth.GameObject.SetActive(false);

    /// <summary>A tap on the button; the autoplay player taps through here too.</summary>
    public void Click()
    {
        if (IsLive && IsActiveAndEnabled)
            FightCliked?.Invoke();
    }

    protected override void OnEnable() => _figth.Clicked += Click;

    protected override void OnDisable() => _figth.Clicked -= Click;
}
