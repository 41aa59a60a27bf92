/*
 * Checks the ways from a level back to the map: the map button and the end panel's next button.
 * The first test replaces the map with an empty scene and looks only at which scene becomes
 * active; the second loads the real first level to see when its map button appears.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.LocalMap;

namespace Hexhill.Game.Tests.LocalMap;

public class MapButtonsTests
{
    private static UiButton MapButton(World world) =>
        world.FindObjectOfType<MapButtons>()!.GameObject.GetComponentInChildren<UiButton>(includeInactive: true)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_map_button_and_the_completion_panels_next_button_lead_to_the_map(bool fromCompletion)
    {
        var world = TestLevel.NewWorld();
        world.Scenes.Register(LocalMapScene.Name, _ => { });
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(world);
        var button = MapButton(world);
        if (fromCompletion)
        {
            anthill.EndGame.OnGoalProgressReached();
            // Lets the panel finish fading in, so that its button can be clicked.
            world.StepSeconds(0.4);
            button = anthill.EndGame.GameObject.GetComponentInChildren<NextButton>()!.GetComponent<UiButton>()!;
        }

        Assert.True(world.Ui.Click(button.Rect.ScreenRect.Center));
        // The click only requests the scene; the switch happens in the next frame.
        world.Step(1.0 / 60.0);

        Assert.Equal(LocalMapScene.Name, world.Scenes.ActiveScene);
    }

    [Fact]
    public void In_the_first_anthill_the_map_button_shows_once_it_is_complete()
    {
        var world = TestLevel.NewWorld();
        LevelScenes.Register(world, RepositoryFiles.Root);
        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        world.StepFrames(2);
        var button = MapButton(world);
        // Hidden while the first anthill is unfinished, unlike in the small test level above,
        // where the button can be clicked at once.
        Assert.False(button.Rect.IsShown);

        world.FindObjectOfType<EndGame>()!.OnGoalProgressReached();
        world.StepFrames(1);
        Assert.True(button.Rect.IsShown);

        // Loaded again in the same world, the level finds its completion saved and shows the
        // button without the goal being reached anew.
        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        world.StepFrames(2);
        Assert.True(MapButton(world).Rect.IsShown);
    }
}
