using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Level;

/// <summary>The level-complete panel with its next-level button, and the owner of the level's completion record.</summary>
public sealed class EndGame : GUIDObject
{
    public const float FadeDuration = 0.3f;

    private UiButton _nextLevelButton = null!;
    private UiGroup _canvasGroup = null!;
    private UiPanel _panel = null!;
    // The tiles' price labels: nothing is for sale once the level is complete.
    private List<CellPriceView> _buyButtons = new();
    private StarGoal? _starGoal;

    public event Action? AnthillDone;
    public event Action? NextButtonClicked;

    /// <summary>The complete panel is open: a modal panel that only the next level closes, so the map stays still behind it.</summary>
    public bool IsMenuShowed => _panel.IsOpen;

    /// <summary>The level has been completed, now or in an earlier run.</summary>
    public bool IsDone
    {
        get
        {
            var save = new LevelSave(GUID, World);
            save.Load();
            return save.Done;
        }
    }

    /// <summary>Level data: the panel, its button and the buy buttons hidden on completion.</summary>
    internal void SetLevelData(UiButton nextLevelButton, UiGroup canvasGroup, IEnumerable<CellPriceView> buyButtons)
    {
        _nextLevelButton = nextLevelButton;
        _canvasGroup = canvasGroup;
        _panel = canvasGroup.AddComponent<UiPanel>();
        _panel.ClosesOnEscape = false;
        _panel.FadeDuration = FadeDuration;
        _buyButtons = buyButtons.ToList();
    }

    /// <summary>The level completes when this goal reports its target reached.</summary>
    internal void SetStarGoal(StarGoal starGoal) => _starGoal = starGoal;

    /// <summary>Completes the level once: stores it, tells listeners and fades the panel in.</summary>
    public void OnGoalProgressReached()
    {
        var save = new LevelSave(GUID, World);
        save.Load();
        if (save.Done)
            return;
        save.Done = true;
        save.Save();
        AnthillDone?.Invoke();
        foreach (var button in _buyButtons)
            button.EndSale();
        _panel.Open();
    }

    protected override void OnEnable()
    {
        _nextLevelButton.Clicked += OnNextLevelButtonClick;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksInput = false;
        if (_starGoal is not null)
            _starGoal.ProgressReached += OnGoalProgressReached;
    }

    protected override void OnDisable()
    {
        _nextLevelButton.Clicked -= OnNextLevelButtonClick;
        if (_starGoal is not null)
            _starGoal.ProgressReached -= OnGoalProgressReached;
    }

    private void OnNextLevelButtonClick() => NextButtonClicked?.Invoke();
}
