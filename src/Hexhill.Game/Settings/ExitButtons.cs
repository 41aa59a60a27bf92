using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// The exit question any scene can host: the back key twice within <see cref="SaveTime"/> seconds
/// asks whether to quit; "Yes" quits (the world commits the save on the way out), "No" or the back
/// key closes the question. A key that an open panel or popup took counts for nothing here. The
/// window runs on real time, so a pause between two presses never joins them into a double press.
/// </summary>
public sealed class ExitButtons : Behaviour
{
    public const float DefaultSaveTime = 4f;
    public const float FadeDuration = 0.3f;

    private float _saveTime = DefaultSaveTime;
    private UiPanel? _exitPanel;
    private UiButton? _yes;
    private UiButton? _no;
    private UiGroup? _anthillsButtons;
    private bool _firstTapBack;
    private float _elapsedTime;
    private float _buttonsAlpha = 1f;

    public bool IsOpen => _exitPanel is { IsOpen: true };

    /// <summary>Seconds the first press waits for the second.</summary>
    public float SaveTime
    {
        get => _saveTime;
        set => _saveTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The wait must be positive.");
    }

    /// <param name="anthillsButtons">What the question replaces on screen while open, or null.</param>
    public void Bind(UiPanel exitPanel, UiButton yes, UiButton no, UiGroup? anthillsButtons = null)
    {
        (_exitPanel, _yes, _no, _anthillsButtons) = (exitPanel, yes, no, anthillsButtons);
        exitPanel.FadeDuration = FadeDuration;
    }

    public void OnYes() => World.Quit();

    public void OnNo() => _exitPanel?.Close();

    protected override void OnEnable()
    {
        if (_yes is not null)
            _yes.Clicked += OnYes;
        if (_no is not null)
            _no.Clicked += OnNo;
        if (_exitPanel is not null)
            _exitPanel.Closed += OnClosed;
    }

    protected override void OnDisable()
    {
        if (_yes is not null)
            _yes.Clicked -= OnYes;
        if (_no is not null)
            _no.Clicked -= OnNo;
        if (_exitPanel is not null)
            _exitPanel.Closed -= OnClosed;
    }

    protected override void Update()
    {
        if (_exitPanel is null || IsOpen)
            return;
        var pressed = World.Input.GetKeyDown(Key.Back) && !World.Ui.TookBackKey;
        if (pressed && !_firstTapBack)
        {
            _firstTapBack = true;
            _elapsedTime = _saveTime;
            return;
        }
        _elapsedTime -= World.Time.UnscaledDeltaTime;
        if (pressed)
            Ask();
        else if (_elapsedTime <= 0f)
            (_elapsedTime, _firstTapBack) = (0f, false);
    }

    private void Ask()
    {
        _firstTapBack = false;
        _elapsedTime = 0f;
        _exitPanel!.Open();
        // Back to how they were: the map may have hidden them itself, while it loads a level.
        if (_anthillsButtons is not null)
            _buttonsAlpha = _anthillsButtons.Alpha;
        Fade(_anthillsButtons, 0f);
    }

    private void OnClosed() => Fade(_anthillsButtons, _buttonsAlpha);

    private void Fade(UiGroup? group, float alpha)
    {
        if (group is null || !group.IsActiveAndEnabled)
            return;
        World.Tweens.Complete(group);
        group.FadeTo(alpha, FadeDuration).SetUpdate(realTime: true);
    }
}
