using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Settings;

/// <summary>
/// The testers' menu: money into one wallet and the game's speed at ×1, ×2 or ×4. The speed is the
/// time scale, so every wait on game time runs that much faster; pauses stay pauses. It starts at ×1.
/// </summary>
public sealed class DebugMenu : Behaviour
{
    public const float AddAmount = 99999f;

    private WalletPresenter? _wallet;
    private UiButton? _addButton;
    private (UiButton Button, UiImage Image, float Scale, Action Press)[] _speeds = [];
    private Color _pressedColor;
    private Color _defaultColor;

    public void Bind(WalletPresenter wallet, UiButton addButton, UiImage x1, UiImage x2, UiImage x4, Color pressedColor)
    {
        (_wallet, _addButton, _pressedColor, _defaultColor) = (wallet, addButton, pressedColor, x1.Color);
        _speeds = [Speed(x1, 1f), Speed(x2, 2f), Speed(x4, 4f)];
    }

    public void Add() => _wallet?.AddResource(AddAmount);

    /// <summary>Sets the game's speed and marks the button of that speed as the pressed one.</summary>
    public void SetSpeed(float scale)
    {
        World.Time.TimeScale = scale;
        foreach (var (_, image, speed, _) in _speeds)
            image.Color = speed == scale ? _pressedColor : _defaultColor;
    }

    protected override void Start() => SetSpeed(1f);

    protected override void OnEnable()
    {
        if (_addButton is not null)
            _addButton.Clicked += Add;
        foreach (var (button, _, _, press) in _speeds)
            button.Clicked += press;
    }

    protected override void OnDisable()
    {
        if (_addButton is not null)
            _addButton.Clicked -= Add;
        foreach (var (button, _, _, press) in _speeds)
            button.Clicked -= press;
    }

    private (UiButton, UiImage, float, Action) Speed(UiImage image, float scale)
    {
        var button = image.GetComponent<UiButton>()
            ?? throw new ArgumentException($"The speed button '{image.Name}' has no button.", nameof(image));
        return (button, image, scale, () => SetSpeed(scale));
    }
}
