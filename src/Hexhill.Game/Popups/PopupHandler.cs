using Hexhill.Engine.Core;
using Hexhill.Game.Cameras;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Popups;

/// <summary>
/// The level's discovery popups. A discovery holds game time still, flies the camera to its tile and
/// then shows its popup. Discoveries that come while one is shown wait their turn, so a region that
/// opens nests and food in one step shows every popup, one after the other, flying from tile to
/// tile; game time runs again when the last is closed, and the camera flies back to where the player
/// left it, unless the last was lost ants, whom the camera stays to watch set off home. What the
/// level's first-frame restore opens (the food beside the start nests) is the starting layout, not
/// a find: the handler is made after the level root, so it starts listening right after that restore.
/// </summary>
public sealed class PopupHandler : Behaviour
{
    /// <summary>Real seconds the camera rests on the tile before the popup opens.</summary>
    public const float FlightDelay = 0.9f;

    private readonly Queue<Discovery> _waiting = new();
    private Popup _popup = null!;
    private PopupBase _resPopup = null!;
    private HomePopup _homePopup = null!;
    private CameraMover _cameraMover = null!;
    private ResourceUI _resourceUI = null!;
    private Discovery? _current;
    private bool _flownOut;
    private bool _listening;

    /// <summary>The handler of the level that started last; none once that level is gone.</summary>
    public static PopupHandler? Instance => LevelSingleton<PopupHandler>.Instance;

    /// <summary>The discovery being flown to or shown; none when all are closed.</summary>
    public Discovery? Current => _current;

    /// <summary>One of the popups is open in front of the player.</summary>
    public bool IsShowingPopup => _popup.IsOpen || _resPopup.IsOpen || _homePopup.IsOpen;

    public Popup AntPopup => _popup;

    public PopupBase ResPopup => _resPopup;

    public HomePopup HomePopup => _homePopup;

    /// <summary>Level data: the three popups, the camera's mover and the currency icons.</summary>
    public void Construct(Popup popup, PopupBase resPopup, HomePopup homePopup, CameraMover cameraMover, ResourceUI resourceUI)
    {
        (_popup, _resPopup, _homePopup) = (popup, resPopup, homePopup);
        _cameraMover = cameraMover;
        _resourceUI = resourceUI;
        popup.Closed += OnPopupClosed;
        resPopup.Closed += OnPopupClosed;
        homePopup.Closed += OnPopupClosed;
        LevelSingleton<PopupHandler>.Bind(this, this);
    }

    /// <summary>Lost ants were found on the tile: <paramref name="diffrence"/> of them join a nest holding <paramref name="currentCount"/>.</summary>
    public Discovery ShowAntPopup(Cell cell, Currency currency, int currentCount, int diffrence) =>
        Show(new Discovery(DiscoveryKind.LostAnts, cell, currency, currentCount, diffrence));

    /// <summary>Food of the currency was found on the tile.</summary>
    public Discovery ShowResPopup(Cell cell, Currency currency) => Show(new Discovery(DiscoveryKind.Resource, cell, currency));

    /// <summary>A nest whose ants bring home the currency opened on the tile.</summary>
    public Discovery ShowHomePopup(Cell cell, Currency currency) => Show(new Discovery(DiscoveryKind.Home, cell, currency));

    /// <summary>Closes whichever popup is open, as a click on it does.</summary>
    public void CloseShownPopup()
    {
        _popup.Close();
        _resPopup.Close();
        _homePopup.Close();
    }

    protected override void Start() => _listening = true;

    protected override void OnDisable()
    {
        Time.Resume(this);
        _waiting.Clear();
        _current = null;
        _flownOut = false;
    }

    /// <summary>The shown popup was closed: on to the next discovery, or back to the game.</summary>
    private void OnPopupClosed()
    {
        if (_current is not { } closed || !IsActiveAndEnabled)
            return;
        closed.IsClosed = true;
        _current = null;
        if (_waiting.Count > 0)
        {
            ShowNext();
            return;
        }
        Time.Resume(this);
        if (_flownOut && closed.Kind != DiscoveryKind.LostAnts)
            _cameraMover.MoveBack(0f);
        _flownOut = false;
    }

    private Discovery Show(Discovery discovery)
    {
        if (!_listening)
        {
            discovery.IsClosed = true;
            return discovery;
        }
        _waiting.Enqueue(discovery);
        if (_current is null)
            ShowNext();
        return discovery;
    }

    private void ShowNext()
    {
        var next = _waiting.Dequeue();
        _current = next;
        Time.Pause(this);
        // The tile comes to the middle of the view at the player's zoom.
        var offset = _cameraMover.ViewOffset;
        if (_flownOut)
        {
            _cameraMover.MoveOn(next.Cell.Transform, offset, FlightDelay, () => Open(next));
        }
        else
        {
            _flownOut = true;
            _cameraMover.Move(next.Cell.Transform, offset, FlightDelay, () => Open(next));
        }
    }

    private void Open(Discovery discovery)
    {
        if (_current != discovery)
            return;
        Analytics.Analytics.Instance(World)?.OnPopupOpened(discovery.Kind, discovery.Currency);
        switch (discovery.Kind)
        {
            case DiscoveryKind.LostAnts:
                _popup.Init(discovery.Currency, discovery.CurrentCount, discovery.Diffrence);
                break;
            case DiscoveryKind.Resource:
                _resPopup.Init(discovery.Currency, _resourceUI.GetResourceSprite(discovery.Currency));
                break;
            case DiscoveryKind.Home:
                _homePopup.Init(discovery.Currency, _resourceUI.GetResourceSprite(discovery.Currency));
                break;
        }
    }
}
