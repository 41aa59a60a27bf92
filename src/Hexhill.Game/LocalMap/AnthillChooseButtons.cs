using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.LocalMap;

/// <summary>
/// The anthill buttons of the map. Choosing a playable anthill reports its number, fades the
/// buttons out and shows the loading text; a locked anthill's button does nothing, so the map
/// stays as it was.
/// </summary>
public sealed class AnthillChooseButtons : Behaviour
{
    public const float FadeDuration = 0.3f;

    private readonly List<(UiButton Button, Action Clicked)> _anthills = new();
    private UiText _loadingText = null!;
    private UiGroup _canvasGroup = null!;
    private bool _chosen;

    /// <summary>Raised once an anthill is chosen, after <see cref="AnthillChosen"/>.</summary>
    public event Action? AnthillClicked;

    /// <summary>Raised with the number (from 1) of the playable anthill chosen.</summary>
    public event Action<int>? AnthillChosen;

    /// <summary>Level data: the loading text, the buttons' group and the buttons in anthill order with whether each can be played.</summary>
    public void SetLevelData(UiText loadingText, UiGroup canvasGroup, IEnumerable<(UiButton Button, bool Playable)> anthills)
    {
        _loadingText = loadingText;
        _canvasGroup = canvasGroup;
        foreach (var (button, playable) in anthills)
        {
            var number = _anthills.Count + 1;
            button.Interactable = playable;
            _anthills.Add((button, () => Choose(number)));
        }
    }

    protected override void OnEnable()
    {
        foreach (var (button, clicked) in _anthills)
            button.Clicked += clicked;
    }

    protected override void OnDisable()
    {
        foreach (var (button, clicked) in _anthills)
            button.Clicked -= clicked;
    }

    private void Choose(int number)
    {
        // A second click while the level loads would ask for a second load.
        if (_chosen || !_anthills[number - 1].Button.Interactable)
            return;
        _chosen = true;
        AnthillChosen?.Invoke(number);
        _canvasGroup.Interactable = false;
        _canvasGroup.FadeTo(0f, FadeDuration);
        AnthillClicked?.Invoke();
        _loadingText.GameObject.SetActive(true);
    }
}
