/*
 * Links house taps from the input root to the upgrade panel. Init supplies both ends and may come
 * before or after enabling: whichever happens second subscribes. Disabling unsubscribes, so a
 * disabled opener ignores taps.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Input;

namespace Hexhill.Game.Upgrades;

/// <summary>Opens the upgrade panel when a tap reaches an opened nest tile.</summary>
public sealed class UpgradeUIOpener : Behaviour
{
    private InputRoot? _inputRoot;
    private AntsStatsViewHandler? _statsViewHandler;

    public void Init(InputRoot inputRoot, AntsStatsViewHandler statsViewHandler)
    {
        // Must run before the field is replaced, or the old input root would keep calling this
        // handler.
        Unsubscribe();
        (_inputRoot, _statsViewHandler) = (inputRoot, statsViewHandler);
        if (IsActiveAndEnabled)
            _inputRoot.ClickedOnHouse += OnClickedOnHouse;
    }

    protected override void OnEnable()
    {
        if (_inputRoot is not null)
            _inputRoot.ClickedOnHouse += OnClickedOnHouse;
    }

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_inputRoot is not null)
            _inputRoot.ClickedOnHouse -= OnClickedOnHouse;
    }

    private void OnClickedOnHouse() => _statsViewHandler?.Show();
}
