/*
 * Polls the nest cards on every update and keeps the badge active while at least one of them can
 * upgrade. Bind supplies the badge and hides it; Init supplies the cards, replacing earlier ones.
 * Until both have been called, in either order, Update does nothing.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Game.Upgrades;

/// <summary>The upgrade badge: shown exactly while some nest card can make a purchase.</summary>
public sealed class Notifier : Behaviour
{
    private readonly List<AntStatsUI> _buyStatus = new();
    private NotifierView? _notify;
    private bool _initiliazed;

    public bool IsShown => _notify is { GameObject.ActiveSelf: true };

    public void Bind(NotifierView notify)
    {
        _notify = notify;
        notify.GameObject.SetActive(false);
    }

    public void Init(IEnumerable<AntStatsUI> buyStatuses)
    {
        _buyStatus.Clear();
        _buyStatus.AddRange(buyStatuses);
        _initiliazed = true;
    }

    protected override void Update()
    {
        if (!_initiliazed || _notify is null)
            return;
        var any = false;
        foreach (var card in _buyStatus)
        {
            if (card.CanUpgrade)
            {
                any = true;
                break;
            }
        }
        // Acts only on a change, because enabling the badge restarts its pop-in from scale zero.
        if (_notify.GameObject.ActiveSelf != any)
            _notify.GameObject.SetActive(any);
    }
}
