/*
 * Keeps finished gain effects on a stack and takes from it before instantiating the template. Init
 * then starts the pop and rise; when the rise completes, the effect deactivates itself and calls
 * the delegate that pushes it back here.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>Spawns the gain effect above an ant that has just been paid; effects that have gone are shown again.</summary>
public sealed class AddingResourceAnimation
{
    private readonly World _world;
    private readonly Template _plusTemplate;
    private readonly ResourceUI _resourceUI;
    private readonly float _startHeight;
    private readonly Stack<AddedResourceFX> _spares = new();
    private readonly Action<AddedResourceFX> _takeBack;

    public AddingResourceAnimation(World world, ResourceUI resourceUI, Template? plusTemplate = null, float startHeight = 0.75f)
    {
        _world = world;
        _resourceUI = resourceUI;
        _plusTemplate = plusTemplate ?? AddedResourceFX.Template;
        _startHeight = startHeight;
        _takeBack = _spares.Push;
    }

    public AddedResourceFX RenderAddingResource(float value, Currency currency, Vector3 antPosition)
    {
        // With the default height, an ant at Y 1 gets its effect at 1.75, which then rises to
        // 3.75.
        var position = antPosition + Vector3.UnitY * _startHeight;
        var fx = TakeSpare(position) ?? Make(position);
        // Init comes after placement because it computes the rise's end from the current position.
        fx.Init(value, _resourceUI.GetResourceSprite(currency));
        return fx;
    }

    private AddedResourceFX? TakeSpare(Vector3 position)
    {
        // Destroyed spares are dropped as they are popped, until a live one turns up or the stack
        // is empty.
        while (_spares.TryPop(out var fx))
        {
            // Spares go with the scene they were made in.
            if (fx.IsDestroyed)
                continue;
            fx.Reset(position);
            return fx;
        }
        return null;
    }

    private AddedResourceFX Make(Vector3 position)
    {
        var effect = _world.Instantiate(_plusTemplate, position, Quaternion.Identity);
        effect.RecyclesTweens = true;
        var fx = effect.GetComponent<AddedResourceFX>()
            ?? throw new InvalidOperationException($"The gain template '{_plusTemplate.Name}' has no {nameof(AddedResourceFX)}.");
        // Without this callback the effect would destroy itself on finishing.
        fx.OnFinished(_takeBack);
        return fx;
    }
}
