using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Popups;

/// <summary>The nest popup: the kind of ant a newly opened nest holds, and the currency it brings home.</summary>
public sealed class HomePopup : PopupBase
{
    private readonly AntNames _antNames = new();
    private UiImage _antImage = null!;
    private UiImage _bigAntImage = null!;
    private UiText _antName = null!;
    private Func<Currency, Color> _antsUI = null!;

    public string AntNameText => _antName.Text;

    /// <summary>The nest popup's own parts; <paramref name="antsUI"/> gives the ant sprite's tint of each kind.</summary>
    public void BindAnts(UiImage antImage, UiImage bigAntImage, UiText antName, Func<Currency, Color> antsUI)
    {
        _antImage = antImage;
        _bigAntImage = bigAntImage;
        _antName = antName;
        _antsUI = antsUI;
    }

    public override void Init(Currency currency, string sprite)
    {
        _antImage.Color = _bigAntImage.Color = _antsUI(currency);
        _antName.Text = _antNames.GetAntName(currency) + "s: ";
        base.Init(currency, sprite);
    }
}
