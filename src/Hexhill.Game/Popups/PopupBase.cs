using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Popups;

/// <summary>
/// A discovery popup that names a currency beside its icon: the resource popup as it stands, and
/// the base of the nest popup. A modal panel: a click anywhere on it, or the back key, closes it.
/// </summary>
public class PopupBase : Behaviour
{
    private UiPanel _panel = null!;
    private UiImage _image = null!;
    private UiText _name = null!;

    /// <summary>Raised whatever closed it: a click, the back key, the level going away.</summary>
    public event Action? Closed;

    public bool IsOpen => _panel.IsOpen;

    public string NameText => _name.Text;

    /// <summary>The panel's parts, from the builder; a click on <paramref name="button"/> closes it.</summary>
    public void Bind(UiPanel panel, UiButton button, UiImage image, UiText name)
    {
        _panel = panel;
        _image = image;
        _name = name;
        button.Clicked += Close;
        panel.Closed += OnPanelClosed;
    }

    /// <summary>Shows the popup for the currency, with the currency's icon.</summary>
    public virtual void Init(Currency currency, string sprite)
    {
        _image.SpriteId = sprite;
        _name.Text = string.Format("{0}", currency);
        _panel.Open();
    }

    public void Close() => _panel.Close();

    private void OnPanelClosed() => Closed?.Invoke();
}
