using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>
/// Spawns the gain effect above an ant that has just been paid, where the main camera shows it;
/// effects that have gone are shown again.
/// </summary>
public sealed class AddingResourceAnimation
{
    // How far beyond each edge of the view, as a share of it, a gain still starts: it may rise into
    // sight, or the view may pan onto it, within its two seconds.
    private const float ViewMargin = 0.15f;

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

    /// <summary>The effect for the payment; none when the main camera would not show it.</summary>
    public AddedResourceFX? RenderAddingResource(float value, Currency currency, Vector3 antPosition)
    {
        var position = antPosition + Vector3.UnitY * _startHeight;
        // Thousands of carriers pay in all over a large map, most of them off screen: an effect
        // nobody can see would still cost its object and two tweens for two seconds.
        if (!InView(position))
            return null;
        var fx = TakeSpare(position) ?? Make(position);
        fx.Init(value, _resourceUI.GetResourceSprite(currency));
        return fx;
    }

    private bool InView(Vector3 position)
    {
        if (_world.Cameras.Main is not { } camera)
            return true;
        var at = camera.WorldToViewportPoint(position);
        return at.Z > 0f && at.X >= -ViewMargin && at.X <= 1f + ViewMargin && at.Y >= -ViewMargin && at.Y <= 1f + ViewMargin;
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
