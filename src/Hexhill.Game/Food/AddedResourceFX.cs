using System.Globalization;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Food;

/// <summary>One gain effect: "+N" with a currency icon that pops up, rises and goes.</summary>
public sealed class AddedResourceFX : Behaviour
{
    public const float FullFontSize = 30f;
    public const float RiseHeight = 2f;

    private readonly float _scaleDuration = 0.2f;
    private readonly float _moveDuration = 2f;
    private readonly float _targetScale = 0.3f;
    private WorldLabel? _value;

    public WorldLabel Label => _value ?? throw new InvalidOperationException("The gain effect has no label.");

    /// <summary>The effect object: a label that floats and faces the camera.</summary>
    public static Template Template { get; } = new("AddedResourceFX", root =>
    {
        var label = root.AddComponent<WorldLabel>();
        label.Color = Color.White;
        label.FontSize = 0f;
        root.AddComponent<AddedResourceFX>()._value = label;
    });

    /// <summary>The text rounds an exact half to the even neighbour, as the game always has.</summary>
    public static string FormatValue(float value) =>
        string.Format(CultureInfo.InvariantCulture, "+{0}", Math.Round(value, MidpointRounding.ToEven));

    public void Init(float value, string resourceSprite)
    {
        Label.Text = FormatValue(value);
        Label.Icon = resourceSprite;
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(_targetScale, _scaleDuration);
        Transform.MoveTo(Transform.Position + new Vector3(0f, RiseHeight, 0f), _moveDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() => World.Destroy(GameObject));
    }

    // The label is drawn in pixels, so the object's scale drives its size.
    protected override void LateUpdate() => Label.FontSize = FullFontSize * Transform.LocalScale.X / _targetScale;
}
