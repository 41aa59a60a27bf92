using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Level;

/// <summary>The level-complete panel with its next-level button, and the owner of the level's completion record.</summary>
public sealed class EndGame : GUIDObject
{
    public const float FadeDuration = 0.3f;

    private UiButton _nextLevelButton = null!;
    private UiGroup _canvasGroup = null!;
    private List<GameObject> _buyButtons = new();

    public event Action? AnthillDone;
    public event Action? NextButtonClicked;

    public bool IsMenuShowed { get; private set; }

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
    internal void SetLevelData(UiButton nextLevelButton, UiGroup canvasGroup, IEnumerable<GameObject> buyButtons)
    {
        _nextLevelButton = nextLevelButton;
        _canvasGroup = canvasGroup;
        _buyButtons = buyButtons.ToList();
    }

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
            button.SetActive(false);
        IsMenuShowed = true;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksInput = true;
        World.Tweens.Complete(_canvasGroup);
        _canvasGroup.FadeTo(1f, FadeDuration);
    }

    protected override void OnEnable()
    {
        _nextLevelButton.Clicked += OnNextLevelButtonClick;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksInput = false;
    }

    protected override void OnDisable() => _nextLevelButton.Clicked -= OnNextLevelButtonClick;

    private void OnNextLevelButtonClick() => NextButtonClicked?.Invoke();
}
