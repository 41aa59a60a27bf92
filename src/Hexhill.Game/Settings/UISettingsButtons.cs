using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// Opens and closes the settings: its button, its back button and the back key. The key goes to
/// the open panels and popups first, so it closes the topmost of them (the settings too, when they
/// are on top) and only a key none of them took toggles the settings.
/// </summary>
public sealed class UISettingsButtons : Behaviour
{
    private UiButton? _back;
    private UiButton? _settingsOpen;
    private bool _isPanelOpen;
    private bool _backKeyToggles = true;

    public event Action? PanelOpenClicked;

    public event Action? PanelCloseClicked;

    public bool IsPanelOpen => _isPanelOpen;

    /// <param name="backKeyToggles">False where the back key already means something else, as on the anthill map.</param>
    public void Bind(UiButton settingsOpen, UiButton back, bool backKeyToggles = true) =>
        (_settingsOpen, _back, _backKeyToggles) = (settingsOpen, back, backKeyToggles);

    public void Open()
    {
        _isPanelOpen = true;
        PanelOpenClicked?.Invoke();
    }

    public void Close()
    {
        _isPanelOpen = false;
        PanelCloseClicked?.Invoke();
    }

    /// <summary>The panel was closed another way (the back key on the panel stack, a scene change).</summary>
    public void OnPanelClosed() => _isPanelOpen = false;

    protected override void OnEnable()
    {
        if (_settingsOpen is not null)
            _settingsOpen.Clicked += Open;
        if (_back is not null)
            _back.Clicked += Close;
    }

    protected override void OnDisable()
    {
        if (_settingsOpen is not null)
            _settingsOpen.Clicked -= Open;
        if (_back is not null)
            _back.Clicked -= Close;
    }

    protected override void Update()
    {
        if (!_backKeyToggles || !World.Input.GetKeyDown(Key.Back) || World.Ui.TookBackKey)
            return;
        if (_isPanelOpen)
            Close();
        else
            Open();
    }
}
