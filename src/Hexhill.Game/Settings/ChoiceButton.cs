using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>A settings row's button that steps an option to its next choice and shows the current one.</summary>
public sealed class ChoiceButton : Behaviour
{
    private UiButton? _button;
    private UiText? _label;
    private Func<string> _current = static () => "";
    private Action _next = static () => { };
    private Action? _show;

    public void Bind(UiButton button, UiText label, Func<string> current, Action next) =>
        (_button, _label, _current, _next) = (button, label, current, next);

    public void Next()
    {
        _next();
        Show();
    }

    protected override void OnEnable()
    {
        if (_button is not null)
            _button.Clicked += Next;
        // F11 changes fullscreen without the button.
        GameOptions.For(World).Changed += _show ??= Show;
        Show();
    }

    protected override void OnDisable()
    {
        if (_button is not null)
            _button.Clicked -= Next;
        GameOptions.For(World).Changed -= _show;
    }

    private void Show()
    {
        if (_label is not null)
            _label.Text = _current();
    }
}
