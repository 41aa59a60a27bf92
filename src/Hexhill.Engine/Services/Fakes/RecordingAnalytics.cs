namespace Hexhill.Engine.Services.Fakes;

/// <summary>Analytics that keeps every event and profile update in memory, in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<(string Name, AnalyticsParameters Parameters)> _events = new();
    private readonly List<(string ProfileId, UserProfileUpdate Update)> _profiles = new();

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<(string Name, AnalyticsParameters Parameters)> Events => _events;

    public IReadOnlyList<(string ProfileId, UserProfileUpdate Update)> ProfileUpdates => _profiles;

    /// <summary>The ad network whose impression revenue is forwarded, once asked to.</summary>
    public IAdNetwork? RevenueSource { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void ReportEvent(string name, AnalyticsParameters parameters) => _events.Add((name, parameters));

    public void ReportUserProfile(string profileId, UserProfileUpdate update) => _profiles.Add((profileId, update));

    public void StartAdRevenueForwarding(IAdNetwork adNetwork) => RevenueSource = adNetwork;
}
