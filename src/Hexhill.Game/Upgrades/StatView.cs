using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Upgrades;

/// <summary>The value of a stat row: the stored value with two decimals (1.05).</summary>
public class StatView : Behaviour
{
    private UiText? _view;

    public string Text => _view?.Text ?? "";

    public void Bind(UiText view) => _view = view;

    public virtual void UpdateInfo(float value) => Show(Format(value));

    protected void Show(string text)
    {
        if (_view is not null)
            _view.Text = text;
    }

    /// <summary>Two decimals with a '.' whatever the machine's language.</summary>
    protected static string Format(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
