using Hexhill.Engine.Core;

namespace Hexhill.Game.Level;

/// <summary>Takes the player from a completed anthill to the next one in order; after the last comes the first again.</summary>
public sealed class NextLevelLoader : Behaviour
{
    private EndGame _endGame = null!;
    private string _scene = "";
    private string[] _anthills = [];

    /// <summary>Level data: the level's panel, its own scene and every anthill scene in playing order.</summary>
    internal void SetLevelData(EndGame endGame, string scene, IEnumerable<string> anthills)
    {
        _endGame = endGame;
        _scene = scene;
        _anthills = anthills.ToArray();
    }

    /// <summary>The anthill after <paramref name="scene"/>; a scene outside the order leads to the first.</summary>
    public static string NextOf(string scene, IReadOnlyList<string> anthills)
    {
        for (var i = 0; i < anthills.Count; i++)
        {
            if (anthills[i] == scene)
                return anthills[(i + 1) % anthills.Count];
        }
        return anthills[0];
    }

    protected override void OnEnable() => _endGame.NextButtonClicked += OnNextButtonClicked;

    protected override void OnDisable() => _endGame.NextButtonClicked -= OnNextButtonClicked;

    private void OnNextButtonClicked()
    {
        // Only anthills this build can load take part, so a game shipped with fewer levels still moves on.
        var loadable = _anthills.Where(World.Scenes.Has).ToArray();
        if (loadable.Length > 0)
            World.Scenes.Load(NextOf(_scene, loadable));
    }
}
