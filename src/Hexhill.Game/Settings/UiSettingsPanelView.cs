using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// Shows the settings as their buttons ask: opens the window's panel (which takes the pointer and
/// the back key) and fades the whole screen part, shade and window, in or out over 0.3 s of real
/// time. Tells the buttons when the panel closed another way.
/// </summary>
public sealed class UiSettingsPanelView : Behaviour
{
    public const float FadeDuration = 0.3f;

    private UISettingsButtons? _buttons;
    private UiPanel? _panel;
    private UiGroup? _canvasGroup;

    public UiPanel Panel => _panel ?? throw new InvalidOperationException("The settings view has no panel.");

    public void Bind(UISettingsButtons buttons, UiPanel panel, UiGroup canvasGroup)
    {
        (_buttons, _panel, _canvasGroup) = (buttons, panel, canvasGroup);
        Fade(0f, 0f);
    }

    protected override void OnEnable()
    {
        if (_buttons is null || _panel is null)
            return;
        _buttons.PanelOpenClicked += _panel.Open;
        _buttons.PanelCloseClicked += _panel.Close;
        _panel.Opened += FadeIn;
        _panel.Closed += OnClosed;
    }

    protected override void OnDisable()
    {
        if (_buttons is null || _panel is null)
            return;
        _buttons.PanelOpenClicked -= _panel.Open;
        _buttons.PanelCloseClicked -= _panel.Close;
        _panel.Opened -= FadeIn;
        _panel.Closed -= OnClosed;
    }

    private void FadeIn() => Fade(1f, FadeDuration);

    private void OnClosed()
    {
        _buttons?.OnPanelClosed();
        Fade(0f, FadeDuration);
    }

    private void Fade(float alpha, float duration)
    {
        if (_canvasGroup is { IsDestroyed: false } group)
            group.FadeShownTo(alpha, duration);
    }
}
