using Hexhill.Engine.Core;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Level;

/// <summary>The star marks of a nest: one for every level above the first, as the star goal counts them.</summary>
public sealed class StarsHandler : Behaviour
{
    private Star[] _stars = [];
    private AntHouse _house = null!;

    /// <summary>Level data: the nest and its marks, in the order they light up.</summary>
    internal void SetLevelData(AntHouse house, IEnumerable<Star> stars)
    {
        _house = house;
        _stars = stars.ToArray();
    }

    public void OnUpgrade(int level)
    {
        for (var i = 0; i < _stars.Length; i++)
        {
            if (i < level - 1)
                _stars[i].Enable();
            else
                _stars[i].Disable();
        }
    }

    protected override void OnEnable()
    {
        _house.Upgraded += OnUpgrade;
        OnUpgrade(_house.Level);
    }

    protected override void OnDisable() => _house.Upgraded -= OnUpgrade;
}
