using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;
using Hexhill.Game.Level;

namespace Hexhill.Game.LocalMap;

/// <summary>
/// The level's button to the anthill map. In the first anthill it shows only once that anthill is
/// complete, as the map has nothing else to offer before; a press reports it and fades the button out.
/// </summary>
public sealed class MapButtons : Behaviour
{
    public const float FadeDuration = 0.3f;

    private UiButton _openAnthillMap = null!;
    private UiGroup _canvasGroup = null!;
    private EndGame _endGame = null!;
    private bool _firstLevel;

    public event Action? LocalMapCliked;

    /// <summary>Level data: the button and its group, the level's end, whether this is the first anthill.</summary>
    public void SetLevelData(UiButton openAnthillMap, UiGroup canvasGroup, EndGame endGame, bool firstLevel)
    {
        _openAnthillMap = openAnthillMap;
        _canvasGroup = canvasGroup;
        _endGame = endGame;
        _firstLevel = firstLevel;
    }

    protected override void OnEnable()
    {
        if (_firstLevel)
        {
            Show(_endGame.IsDone);
            _endGame.AnthillDone += OnAnthillDone;
        }
        _openAnthillMap.Clicked += OnMapClicked;
    }

    protected override void OnDisable()
    {
        _endGame.AnthillDone -= OnAnthillDone;
        _openAnthillMap.Clicked -= OnMapClicked;
    }

    // Completing the first anthill in this run opens the way as well as a later start would.
    private void OnAnthillDone() => Show(true);

    private void Show(bool shown) => _openAnthillMap.GameObject.SetActive(shown);

    private void OnMapClicked()
    {
        LocalMapCliked?.Invoke();
        _canvasGroup.Interactable = false;
        _canvasGroup.FadeTo(0f, FadeDuration);
    }
}
