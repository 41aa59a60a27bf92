/*
 * Half a second after enabling, the base class calls Init, which subscribes to the buttons and
 * raises the first camera's priority; a chosen anthill then raises the second's.
 */
namespace Hexhill.Game.LocalMap;

/// <summary>The map's cameras: the overview, and the closer shot once an anthill is chosen.</summary>
public sealed class CameraLocalMapSwitcher : CamerasSwitcher
{
    private AnthillChooseButtons _anthillChooseButtons = null!;
    private bool _listening;

    public void SetButtons(AnthillChooseButtons buttons) => _anthillChooseButtons = buttons;

    protected override void Init()
    {
        _anthillChooseButtons.AnthillClicked += OnAnthillClicked;
        _listening = true;
        EnableCamera(MainAnthillMapCamera1);
    }

    protected override void OnDisable()
    {
        // Disabled before the delayed Init has run, there is no subscription to remove.
        if (_listening)
            _anthillChooseButtons.AnthillClicked -= OnAnthillClicked;
        _listening = false;
    }

    private void OnAnthillClicked() => EnableCamera(MainAnthillMapCamera2);
}
