using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>One slice of a tile's dig shape; a digger cuts it out and carries it home.</summary>
public sealed class SlicedHexPart : Resource
{
    public override Currency Currency { get; set; } = Currency.Stone;

    protected override void Awake() => SetUp();

    protected override Resource AddCopyTo(GameObject copy) => copy.AddComponent<SlicedHexPart>();
}
