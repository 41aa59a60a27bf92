using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Popups;

/// <summary>
/// Watches one tile and has its discovery shown the first time it really opens, once per install:
/// the marker under the opener's GUID is written when the popup is asked for and outlives restarts
/// and level changes. A tile restored open at a start is no discovery, so only a first opening counts.
/// </summary>
public abstract class PopupOpener : GUIDObject
{
    private Cell? _cell;
    private PopupHandler? _handler;
    private bool _listening;

    public Cell Cell => _cell ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' watches no tile.");

    protected PopupHandler Handler => _handler ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no popup handler.");

    /// <summary>Level data: the tile it watches and the level's popups.</summary>
    public void Init(Cell cell, PopupHandler handler)
    {
        _cell = cell;
        _handler = handler;
    }

    /// <summary>Asks the handler for the tile's popup.</summary>
    protected abstract void OpenPopup();

    protected override void OnEnable()
    {
        if (HasSave || _listening)
            return;
        Cell.FirstTimeDigged += OnFirstTimeDigged;
        _listening = true;
    }

    protected override void OnDisable() => StopListening();

    private void OnFirstTimeDigged(Cell cell)
    {
        StopListening();
        if (HasSave)
            return;
        OpenPopup();
        Save();
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        Cell.FirstTimeDigged -= OnFirstTimeDigged;
        _listening = false;
    }
}
