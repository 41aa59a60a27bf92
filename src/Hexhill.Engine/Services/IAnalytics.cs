namespace Hexhill.Engine.Services;

/// <summary>The event-analytics and user-profile service. Calls return at once; delivery, batching and retries are its own.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service, which begins fetching the remote configuration.</summary>
    void Initialize();

    /// <summary>Sends one event with its parameters in order.</summary>
    void ReportEvent(string name, AnalyticsParameters parameters);

    /// <summary>Applies the changes to the profile with the given id.</summary>
    void ReportUserProfile(string profileId, UserProfileUpdate update);

    /// <summary>From now on forwards the revenue of every ad impression the ad network reports.</summary>
    void StartAdRevenueForwarding(IAdNetwork adNetwork);
}
