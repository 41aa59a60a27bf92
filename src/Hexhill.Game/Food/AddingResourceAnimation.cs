using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>Spawns the gain effect above an ant that has just been paid.</summary>
public sealed class AddingResourceAnimation
{
    private readonly World _world;
    private readonly Template _plusTemplate;
    private readonly ResourceUI _resourceUI;
    private readonly float _startHeight;

    public AddingResourceAnimation(World world, ResourceUI resourceUI, Template? plusTemplate = null, float startHeight = 0.75f)
    {
        _world = world;
        _resourceUI = resourceUI;
        _plusTemplate = plusTemplate ?? AddedResourceFX.Template;
        _startHeight = startHeight;
    }

    public AddedResourceFX RenderAddingResource(float value, Currency currency, Vector3 antPosition)
    {
        var effect = _world.Instantiate(_plusTemplate, antPosition + Vector3.UnitY * _startHeight, Quaternion.Identity);
        var fx = effect.GetComponent<AddedResourceFX>()
            ?? throw new InvalidOperationException($"The gain template '{_plusTemplate.Name}' has no {nameof(AddedResourceFX)}.");
        fx.Init(value, _resourceUI.GetResourceSprite(currency));
        return fx;
    }
}
