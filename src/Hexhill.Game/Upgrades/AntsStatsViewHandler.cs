using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Input;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// The upgrade panel: one card per nest, ordered by currency (ties in level order). It slides in
/// from the top, keeps taps and pans off the map while open, and closes with its close button,
/// Escape or a click beside it. Once the level is complete it closes for good.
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
    private UiRect? _window;
    private Vector2 _openPosition;
    private Tween? _slide;
    private bool _isInitialized;
    private bool _closedForGood;

    public event Action? Opened;

    public event Action? Closed;

    public bool IsOpen { get; private set; }

    public IReadOnlyList<AntStatsUI> Cards => _cards;

    public IReadOnlyList<AntHouse> Houses => _antsHouseList;

    /// <summary>The panel's parts: the group that shows it, the window that slides, the card template and where cards go.</summary>
    public void Bind(UiGroup group, UiRect window, Template cardTemplate, Transform container, Notifier notifier)
    {
        (_group, _window, _cardTemplate, _container, _notifier) = (group, window, cardTemplate, container, notifier);
        _openPosition = window.AnchoredPosition;
        group.Hide();
        window.AnchoredPosition = ClosedPosition;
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
            _cards.Add(card);
        }
        _notifier?.Init(_cards);
        _isInitialized = true;
    }

    public void Show()
    {
        if (IsOpen || _closedForGood || _group is null || _window is null)
            return;
        IsOpen = true;
        GameSatatus.IsInUI = true;
        _group.Show();
        Slide(_openPosition);
        Opened?.Invoke();
    }

    public void Hide()
    {
        if (!IsOpen || _group is null)
            return;
        IsOpen = false;
        GameSatatus.IsInUI = false;
        // Input passes at once; the window stays visible until it has slid away.
        _group.Interactable = false;
        _group.BlocksInput = false;
        var group = _group;
        Slide(ClosedPosition)?.OnComplete(() =>
        {
            if (!IsOpen)
                group.Hide();
        });
        Closed?.Invoke();
    }

    /// <summary>The level is complete: the panel closes and does not open again.</summary>
    public void OnCloseClicked()
    {
        _closedForGood = true;
        Hide();
    }

    protected override void Update()
    {
        if (IsOpen && World.Input.GetKeyDown(Key.Back))
            Hide();
    }

    protected override void OnDestroy()
    {
        // A level left with the panel open must not leave the next one's taps blocked.
        if (IsOpen)
            GameSatatus.IsInUI = false;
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
