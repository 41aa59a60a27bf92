using Hexhill.Engine.Core;
using Hexhill.Game.Boosts;
using Hexhill.Game.Colony;
using Hexhill.Game.Level;
using Hexhill.Game.Offline;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Listens to a level's star goal, nests, end, boost button and offline-bonus offer and reports
/// what they do: the star count after each recount, each nest level-up, the anthill completed,
/// and the two rewarded clicks with the seconds since the level or the app started.
/// </summary>
public sealed class AnalyticsLevelSender : Behaviour
{
    public const string BoostClicked = "Boost Speed Clicked";
    public const string OfflineBonusRewarded = "Offline Bonus Rewarded";

    private StarGoal? _starGoal;
    private EndGame? _endGame;
    private int _levelNumber;
    private IReadOnlyList<AntHouse> _houses = [];
    private BoostSpeedButton? _boost;
    private OfflineBonusButton? _offlineBonus;
    private readonly List<(AntHouse House, Action<int> Handler)> _subscribed = new();
    private float _loadedAt;

    /// <summary>Level data: the star goal, the nests and the level's end with its number.</summary>
    public void Init(StarGoal? starGoal, IReadOnlyList<AntHouse> houses, EndGame? endGame, int levelNumber)
    {
        _starGoal = starGoal;
        _houses = houses;
        _endGame = endGame;
        _levelNumber = levelNumber;
    }

    protected override void Awake() => _loadedAt = Time.Time;

    protected override void OnEnable()
    {
        // The rewarded offers are built with the level's ads, before this wakes; a level may have none.
        _boost = World.FindObjectOfType<BoostSpeedButton>();
        _offlineBonus = World.FindObjectOfType<OfflineBonusButton>();
        if (_starGoal is not null)
            _starGoal.StarCollected += OnStarsCounted;
        foreach (var house in _houses)
        {
            Action<int> handler = level => OnNestUpgraded(house, level);
            house.Upgraded += handler;
            _subscribed.Add((house, handler));
        }
        if (_endGame is not null)
            _endGame.AnthillDone += OnAnthillDone;
        if (_boost is not null)
            _boost.BoostSpeedClicked += OnBoostClicked;
        if (_offlineBonus is not null)
            _offlineBonus.OfflineBonusCliked += OnOfflineBonusClicked;
    }

    protected override void OnDisable()
    {
        if (_starGoal is not null)
            _starGoal.StarCollected -= OnStarsCounted;
        foreach (var (house, handler) in _subscribed)
            house.Upgraded -= handler;
        _subscribed.Clear();
        if (_endGame is not null)
            _endGame.AnthillDone -= OnAnthillDone;
        if (_boost is not null)
            _boost.BoostSpeedClicked -= OnBoostClicked;
        if (_offlineBonus is not null)
            _offlineBonus.OfflineBonusCliked -= OnOfflineBonusClicked;
    }

    private Analytics? Service => Analytics.Instance(World);

    private void OnStarsCounted() => Service?.OnStarEarned(_starGoal!.StarsCount);

    private void OnNestUpgraded(AntHouse house, int level) =>
        Service?.OnNestUpgraded(house.Cell.Region.Index, level, house.Cell.CellType.ToString());

    private void OnAnthillDone() => Service?.OnLevelCompleted(_levelNumber);

    private void OnBoostClicked() => Service?.OnEventDone(BoostClicked, (int)(Time.Time - _loadedAt));

    private void OnOfflineBonusClicked() => Service?.OnEventDone(OfflineBonusRewarded, (int)Time.RealtimeSinceStartup);
}
