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

    private const int MaxKeptTexts = 256;

    // Gains repeat a handful of amounts all game long: each text is made once per thread.
    [ThreadStatic]
    private static Dictionary<long, string>? _texts;

    private readonly float _scaleDuration = 0.2f;
    private readonly float _moveDuration = 2f;
    private readonly float _targetScale = 0.3f;
    private WorldLabel? _value;
    private float _startFontSize;
    private Action? _done;
    private Action? _fitFont;
    private Action<AddedResourceFX>? _finished;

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
    public static string FormatValue(float value)
    {
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        var texts = _texts ??= new Dictionary<long, string>();
        var key = BitConverter.DoubleToInt64Bits(rounded);
        if (texts.TryGetValue(key, out var text))
            return text;
        if (texts.Count >= MaxKeptTexts)
            texts.Clear();
        text = string.Format(CultureInfo.InvariantCulture, "+{0}", rounded);
        texts[key] = text;
        return text;
    }

    public void Init(float value, string resourceSprite)
    {
        Label.Text = FormatValue(value);
        Label.Icon = resourceSprite;
        Transform.LocalScale = Vector3.Zero;
        FitFont();
        // Only the pop changes the scale, so the label follows it there rather than every frame.
        Transform.ScaleTo(_targetScale, _scaleDuration).OnUpdate(_fitFont ??= FitFont);
        Transform.MoveTo(Transform.Position + new Vector3(0f, RiseHeight, 0f), _moveDuration)
            .SetEase(Ease.Linear)
            .OnComplete(_done ??= Finish);
    }

    /// <summary>When the effect has gone it is handed here instead of being destroyed, to be shown again.</summary>
    public void OnFinished(Action<AddedResourceFX> finished) => _finished = finished;

    /// <summary>Back to how the template made it, at a new place, before it is shown again.</summary>
    public void Reset(Vector3 position)
    {
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        Transform.SetAsLastSibling();
        Label.FontSize = _startFontSize;
        GameObject.SetActive(true);
    }

    protected override void Awake() => _startFontSize = Label.FontSize;

    // The label is drawn in pixels, so the object's scale drives its size.
    private void FitFont() => Label.FontSize = FullFontSize * Transform.LocalScale.X / _targetScale;

    private void Finish()
    {
        if (_finished is null)
        {
            World.Destroy(GameObject);
            return;
        }
        GameObject.ForgetTweens();
        GameObject.SetActive(false);
        _finished(this);
    }
}
