using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Economy;

/// <summary>
/// Builds the balance views of a level's wallets under the wallet bar and stacks the visible ones
/// down the left edge, so a wallet that appears later takes the next free place and four currencies
/// never run under the counters at the top centre.
/// </summary>
public sealed class WalletViewCreator : Behaviour
{
    private const float Gap = 8f;

    private readonly List<WalletView> _views = new();
    private Template? _template;
    private Transform? _container;

    public IReadOnlyList<WalletView> Views => _views;

    public void Init(Template template, Transform container)
    {
        _template = template;
        _container = container;
    }

    public void Create(IReadOnlyList<WalletPresenter> walletPresenters)
    {
        if (_template is null || _container is null)
            throw new InvalidOperationException("The wallet view creator has no template or container.");
        foreach (var old in _views)
            old.Destroy();
        _views.Clear();

        foreach (var presenter in walletPresenters)
        {
            var created = World.Instantiate(_template, _container);
            var view = created.GetComponent<WalletView>()
                ?? throw new InvalidOperationException($"The wallet view template '{_template.Name}' makes no WalletView.");
            presenter.SetView(view);
            // Judged by the start value, not the balance: a presenter that enables with a positive
            // balance, or receives income later, makes its view visible again.
            if (presenter.StartValue <= 0)
                view.Hide();
            _views.Add(view);
            created.Name = $"{presenter.Currency}_wallet";
        }
        LineUp();
    }

    protected override void LateUpdate() => LineUp();

    private void LineUp()
    {
        var y = -WalletView.Height * 0.5f;
        foreach (var view in _views)
        {
            if (view.IsDestroyed || !view.GameObject.ActiveSelf)
                continue;
            view.GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition = new Vector2(WalletView.Width * 0.5f, y);
            y -= WalletView.Height + Gap;
        }
    }
}
