using Hexhill.Engine.Core;
using Hexhill.Game.Ads;
using Hexhill.Game.Analytics;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds analytics: once per run the event service with its play-time logger, the interstitial
/// reports and the attribution signals; per level the senders that listen to the level's tiles,
/// stars, nests, rewarded clicks and wallets.
/// </summary>
public static class AnalyticsBuilder
{
    /// <summary>The run-wide part; after <see cref="AdsBuilder.Install"/>, whose interstitials it counts.</summary>
    public static Analytics.Analytics Install(World world)
    {
        var adsView = world.FindObjectOfType<AdsView>();
        using (world.DeferActivation())
        {
            var root = new GameObject(world, "Analytics");
            world.DontDestroyOnLoad(root);
            // It makes its play-time logger itself, so there is only ever one.
            var analytics = root.AddComponent<Analytics.Analytics>();
            if (adsView is not null)
            {
                root.AddComponent<AnalyticsAds>().Init(adsView);
                root.AddComponent<AppsflierAnalytics>().Init(adsView);
            }
            return analytics;
        }
    }

    /// <summary>The level's senders, built last so that everything they listen to is awake before them.</summary>
    public static void BuildLevel(World world, Anthill anthill, StarGoal goal, EndGame endGame, WalletsHandler wallets)
    {
        var go = new GameObject(world, "LevelAnalytics");
        go.AddComponent<AnalyticsBuyCellsEventSender>().Init(anthill.AllCells);
        go.AddComponent<AnalyticsLevelSender>().Init(goal, anthill.AntHouses, endGame, anthill.LevelNumber);
        go.AddComponent<AnalyticsMoneyProperty>().Construct(wallets.Wallets.FirstOrDefault(w => w.Currency == Currency.Leaf));
        go.AddComponent<StatisticsLevelSender>().Init(wallets.Wallets, anthill.AllCells);
    }
}
