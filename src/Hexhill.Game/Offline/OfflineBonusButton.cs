using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Offline;

/// <summary>The offer popup: take the leaves by watching an ad, or decline and lose them.</summary>
public sealed class OfflineBonusButton : Behaviour
{
    public const float FadeDuration = 0.3f;
    public const float DestroyDelay = 0.5f;

    private UiButton _getOfflineBonus = null!;
    private UiButton _cancelOfflineBonus = null!;
    private UiPanel _canvasGroup = null!;
    private bool _taken;

    /// <summary>The player chose to watch an ad for the leaves.</summary>
    public event Action? OfflineBonusCliked;

    public bool IsOpen => _canvasGroup.IsOpen;

    public void SetLevelData(UiButton take, UiButton decline, UiPanel panel)
    {
        _getOfflineBonus = take;
        _cancelOfflineBonus = decline;
        _canvasGroup = panel;
        _canvasGroup.FadeDuration = FadeDuration;
    }

    /// <summary>Fades the popup in.</summary>
    public void Enable() => _canvasGroup.Open();

    public void Take()
    {
        if (!_canvasGroup.IsOpen)
            return;
        _taken = true;
        _canvasGroup.Close();
        OfflineBonusCliked?.Invoke();
    }

    /// <summary>Closes the popup; the back key does the same.</summary>
    public void Decline() => _canvasGroup.Close();

    protected override void OnEnable()
    {
        _getOfflineBonus.Clicked += Take;
        _cancelOfflineBonus.Clicked += Decline;
        _canvasGroup.Closed += OnClosed;
    }

    protected override void OnDisable()
    {
        _getOfflineBonus.Clicked -= Take;
        _cancelOfflineBonus.Clicked -= Decline;
        _canvasGroup.Closed -= OnClosed;
    }

    private void OnClosed()
    {
        if (!_taken)
            World.Destroy(GameObject, DestroyDelay);
    }
}
