using Hexhill.Engine.Core;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Level;

/// <summary>
/// The level's stars: every nest earns its level minus one. Counts again after every nest level-up
/// and shortly after it is enabled, tells the regions and reports when the level's target is reached.
/// </summary>
public sealed class StarGoal : Behaviour
{
    public const float DealyInit = 0.2f;

    private GoalView _view = null!;
    private Anthill _anthill = null!;
    private int _starsForWin;
    private List<GameObject> _canvasObjects = new();
    private bool _isHided;
    private IReadOnlyList<AntHouse> _subscribed = [];

    public event Action? ProgressReached;
    public event Action? StarCollected;

    public int StarsCount { get; private set; }

    public int StarsForWin => _starsForWin;

    /// <summary>The star counter on screen.</summary>
    public GoalView View => _view;

    /// <summary>Level data: the counter, the level root and the stars that complete the level.</summary>
    internal void SetLevelData(GoalView view, Anthill anthill, int starsForWin, IEnumerable<GameObject> canvasObjects)
    {
        _view = view;
        _anthill = anthill;
        _starsForWin = starsForWin;
        _canvasObjects = canvasObjects.ToList();
    }

    public void ShowImages()
    {
        foreach (var canvasObject in _canvasObjects)
            canvasObject.SetActive(true);
        _view.Render(StarsCount, _starsForWin);
        _isHided = false;
    }

    public void HideImages()
    {
        foreach (var canvasObject in _canvasObjects)
            canvasObject.SetActive(false);
        _isHided = true;
    }

    protected override void OnEnable()
    {
        _subscribed = _anthill.AntHouses;
        foreach (var house in _subscribed)
            house.LevelIncreased += OnStarCollected;
        // Regions learn their saved state on the root's first frame; the first count comes after it.
        Invoke(OnStarCollected, DealyInit);
    }

    protected override void OnDisable()
    {
        foreach (var house in _subscribed)
            house.LevelIncreased -= OnStarCollected;
        _subscribed = [];
    }

    private void OnStarCollected()
    {
        var stars = 0;
        foreach (var cell in _anthill.AllCells)
        {
            if (cell.LoaderHouse is { IsActiveAndEnabled: true } loader)
                stars += loader.Level - 1;
            else if (cell.DiggersHouse is { IsActiveAndEnabled: true } digger)
                stars += digger.Level - 1;
        }
        StarsCount = stars;
        if (!_isHided)
            _view.Render(StarsCount, _starsForWin);
        StarCollected?.Invoke();
        // A level with nothing to earn has no star target and is not complete the moment it starts.
        if (_starsForWin > 0 && StarsCount >= _starsForWin)
            ProgressReached?.Invoke();
    }
}
