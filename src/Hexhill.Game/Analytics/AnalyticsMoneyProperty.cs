/*
 * Subscribes to the analytics instance found when the component is enabled; if there is none, no
 * balance is reported until a later enable finds one.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Analytics;

/// <summary>After every event, sets the profile's "current_soft_leaves" to the level's leaf balance.</summary>
public sealed class AnalyticsMoneyProperty : Behaviour
{
    public const string Attribute = "current_soft_leaves";

    private WalletPresenter? _leaves;
    /// <summary>
    /// Kept from OnEnable so that OnDisable detaches from the very instance it subscribed to,
    /// without a second lookup.
    /// </summary>
    private Analytics? _analytics;

    public void Construct(WalletPresenter? leaves) => _leaves = leaves;

    protected override void OnEnable()
    {
        _analytics = Analytics.Instance(World);
        if (_analytics is not null)
            _analytics.EventSent += OnEventSent;
    }

    protected override void OnDisable()
    {
        if (_analytics is not null)
            _analytics.EventSent -= OnEventSent;
        _analytics = null;
    }

    private void OnEventSent()
    {
        if (_leaves is null || _analytics is null)
            return;
        // The balance is read as the event arrives, not cached.
        _analytics.ReportProfile(new UserProfileUpdate().SetNumber(Attribute, _leaves.Value));
    }
}
