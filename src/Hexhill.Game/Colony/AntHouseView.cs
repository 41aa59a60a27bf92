using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Colony;

/// <summary>The nest's model: one part per level, each shown from its level on; the newest one pops up.</summary>
public sealed class AntHouseView : Behaviour
{
    public const float AppearDuration = 0.4f;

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

    public void UpgradeModel(int level)
    {
        var found = _antHouseLevelModels.FindIndex(e => e.Level == level);
        if (found < 0)
            return;
        for (var i = 0; i < level && i < _antHouseLevelModels.Count; i++)
        {
            var model = _antHouseLevelModels[i].Model;
            model.SetActive(true);
            model.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        var appearing = _antHouseLevelModels[found].Model;
        appearing.SetActive(true);
        appearing.Transform.LocalScale = System.Numerics.Vector3.Zero;
        appearing.Transform.ScaleTo(1f, AppearDuration).SetEase(Ease.OutBack);
    }
}
