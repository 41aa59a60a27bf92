using Hexhill.Engine.Core;
using Hexhill.Game.Level;

namespace Hexhill.Game.LocalMap;

/// <summary>Leaves the level for the anthill map, from the map button or the completion panel's next button.</summary>
public sealed class LocalMapLoader : Behaviour
{
    private MapButtons _mapButtons = null!;
    private EndGame _endGame = null!;

    public void SetLevelData(MapButtons mapButtons, EndGame endGame)
    {
        _mapButtons = mapButtons;
        _endGame = endGame;
    }

    protected override void OnEnable()
    {
        _mapButtons.LocalMapCliked += LoadMap;
        _endGame.NextButtonClicked += LoadMap;
    }

    protected override void OnDisable()
    {
        _mapButtons.LocalMapCliked -= LoadMap;
        _endGame.NextButtonClicked -= LoadMap;
    }

    private void LoadMap()
    {
        if (World.Scenes.Has(LocalMapScene.Name))
            World.Scenes.Load(LocalMapScene.Name);
    }
}
