using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Colony;

/// <summary>The nest's model: one part per level, each shown from its level on; the newest one makes an entrance.</summary>
public sealed class AntHouseView : Behaviour
{
    /// <summary>Each of the two stages of the appearance: a stretch down to a squash, then back.</summary>
    public const float AppearStageDuration = 0.2f;

    private readonly List<(int Level, GameObject Model)> _antHouseLevelModels = new();

    public IReadOnlyList<(int Level, GameObject Model)> LevelModels => _antHouseLevelModels;

    /// <summary>Level data: the models by level, in list order.</summary>
    public void SetModels(IEnumerable<(int Level, GameObject Model)> models)
    {
        _antHouseLevelModels.Clear();
        _antHouseLevelModels.AddRange(models);
        foreach (var (_, model) in _antHouseLevelModels)
            model.SetActive(false);
    }

    /// <summary>Shows the models up to the level; the level's own model makes its entrance.</summary>
    public void UpgradeModel(int level)
    {
        var found = _antHouseLevelModels.FindIndex(e => e.Level == level);
        if (found < 0)
            return;
        for (var i = 0; i < level && i < _antHouseLevelModels.Count; i++)
            _antHouseLevelModels[i].Model.SetActive(true);
        Appear(_antHouseLevelModels[found].Model);
    }

    // Shot up tall, squashed below its size, then settled: the mound visibly grows a tier.
    private void Appear(GameObject model)
    {
        var transform = model.Transform;
        model.SetActive(true);
        transform.KillTweens();
        var size = Vector3.One;
        var squashed = size - new Vector3(0f, 0.5f, 0f);
        transform.LocalScale = size + Vector3.UnitY;
        World.Tweens.Sequence()
            .Append(transform.ScaleTo(squashed, AppearStageDuration).SetEase(Ease.Linear))
            .Append(transform.ScaleTo(size, AppearStageDuration).SetEase(Ease.Linear));
    }
}
