using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.LocalMap;

/// <summary>
/// Starts the map: a player who has not finished the first anthill belongs there and is sent on at
/// once (unless the map is open for testing); otherwise the cover comes off and a chosen anthill
/// loads its level.
/// </summary>
public sealed class AnthillsLoader : Behaviour
{
    private bool _test;
    private AnthillChooseButtons _anthillChooseButtons = null!;
    private UiGroup? _hideImageUntilLoaded;
    private IReadOnlyList<string?> _scenes = [];

    /// <summary>Level data: the buttons, the level scene of each anthill in order (none for one without a level), the cover, the test switch.</summary>
    public void SetLevelData(AnthillChooseButtons buttons, IReadOnlyList<string?> scenes, UiGroup? cover, bool test)
    {
        _anthillChooseButtons = buttons;
        _scenes = scenes;
        _hideImageUntilLoaded = cover;
        _test = test;
    }

    protected override void OnEnable()
    {
        _hideImageUntilLoaded?.Show();
        var firstLevel = new LevelSave(LevelsGUIDData.Level1GUID, World);
        firstLevel.Load();
        _anthillChooseButtons.AnthillChosen += OnAnthillChosen;
        if (!firstLevel.Done && !_test)
            World.Scenes.Load(LevelScenes.FirstLevel);
        else
            _hideImageUntilLoaded?.Hide();
    }

    protected override void OnDisable() => _anthillChooseButtons.AnthillChosen -= OnAnthillChosen;

    private void OnAnthillChosen(int number)
    {
        if (number <= _scenes.Count && _scenes[number - 1] is { } scene && World.Scenes.Has(scene))
            World.Scenes.Load(scene);
    }
}
