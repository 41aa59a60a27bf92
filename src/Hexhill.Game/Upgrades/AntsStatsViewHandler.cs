using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// The upgrade panel: one card per nest, ordered by currency (ties in level order). It slides in
/// from the top as a modal panel of the level's stack, which keeps taps and pans off the map while
/// it is open and closes it on Escape or a click beside it; its close button closes it too. Once the
/// level is complete it closes for good.
/// </summary>
public sealed class AntsStatsViewHandler : Behaviour
{
    public const float SlideDuration = 0.3f;

    private readonly List<AntHouse> _antsHouseList = new();
    private readonly List<AntStatsUI> _cards = new();
    private Template? _cardTemplate;
    private Transform? _container;
    private Notifier? _notifier;
    private UiGroup? _group;
    private UiPanel? _panel;
    private UiRect? _window;
    private Vector2 _openPosition;
    private Tween? _slide;
    private bool _isInitialized;
    private bool _closedForGood;

    public event Action? Opened;

    public event Action? Closed;

    public bool IsOpen => _panel is { IsOpen: true };

    public IReadOnlyList<AntStatsUI> Cards => _cards;

    public IReadOnlyList<AntHouse> Houses => _antsHouseList;

    /// <summary>
    /// The panel's parts: the group that shows it, the stacked panel on the window that slides (its
    /// rect is what a click must miss to close it), the card template and where cards go.
    /// </summary>
    public void Bind(UiGroup group, UiPanel panel, Template cardTemplate, Transform container, Notifier notifier)
    {
        if (_panel is not null)
            _panel.Closed -= OnPanelClosed;
        (_group, _panel, _window, _cardTemplate, _container, _notifier) = (group, panel, panel.Rect, cardTemplate, container, notifier);
        _openPosition = _window.AnchoredPosition;
        group.Hide();
        _window.AnchoredPosition = ClosedPosition;
        panel.Closed += OnPanelClosed;
    }

    /// <summary>The nests in card order: by currency, ties in the order given.</summary>
    public void SetUp(IEnumerable<AntHouse> houses)
    {
        _antsHouseList.Clear();
        _antsHouseList.AddRange(houses.OrderBy(h => h.CurrencyLookingFor));
    }

    /// <summary>Builds the cards once, when the level starts.</summary>
    public void Init()
    {
        if (_isInitialized)
            return;
        var template = _cardTemplate ?? throw new InvalidOperationException($"The panel '{Name}' has no card template.");
        foreach (var house in _antsHouseList)
        {
            var card = World.Instantiate(template, _container).GetComponent<AntStatsUI>()
                ?? throw new InvalidOperationException($"The card template '{template.Name}' makes no {nameof(AntStatsUI)}.");
            card.GameObject.Name = $"{house.CurrencyLookingFor}_card_{_cards.Count}";
            card.Init(house);
            card.SetShown(false);
            _cards.Add(card);
        }
        _notifier?.Init(_cards);
        _isInitialized = true;
    }

    public void Show()
    {
        if (IsOpen || _closedForGood || _group is null || _panel is null)
            return;
        _group.Show();
        foreach (var card in _cards)
            card.SetShown(true);
        _panel.Open();
        Slide(_openPosition);
        Opened?.Invoke();
    }

    /// <summary>Closes the panel; Escape and a click beside it come here through the panel stack.</summary>
    public void Hide() => _panel?.Close();

    /// <summary>The level is complete: the panel closes and does not open again.</summary>
    public void OnCloseClicked()
    {
        _closedForGood = true;
        // The "Nests" button with its badge goes too: nothing is for sale in a completed level.
        _notifier?.GameObject.SetActive(false);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (_panel is not null)
            _panel.Closed -= OnPanelClosed;
    }

    private void OnPanelClosed()
    {
        // The panel also closes when the level goes away; then there is nothing left to slide.
        if (_group is not { IsDestroyed: false } group || _window is { IsDestroyed: true })
            return;
        // Input passes at once; the window stays in sight until it has slid away.
        group.Interactable = false;
        group.BlocksInput = false;
        Slide(ClosedPosition)?.OnComplete(() =>
        {
            if (IsOpen)
                return;
            group.Hide();
            foreach (var card in _cards)
                card.SetShown(false);
        });
        Closed?.Invoke();
    }

    private Vector2 ClosedPosition => _window is null ? Vector2.Zero : new Vector2(_openPosition.X, _window.SizeDelta.Y + 40f);

    private Tween? Slide(Vector2 to)
    {
        if (_window is null)
            return null;
        _slide?.Kill();
        _slide = _window.MoveTo(to, SlideDuration).SetEase(Ease.OutCubic).SetUpdate(true);
        return _slide;
    }
}
