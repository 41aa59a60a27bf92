using System.Globalization;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Level;

/// <summary>
/// The marker over a blocked region: the stars it needs to open. Once they are collected its icon
/// changes and it shakes every few seconds, so the player looks there.
/// </summary>
public sealed class RegionViewGoal : Behaviour
{
    public const float ShakeDuration = 1f;
    public const float ShakePause = 2f;

    /// <summary>The tick that replaces the lock is white; tinted it reads on the marker's light plate.</summary>
    public static readonly Color CompletedColor = Color.FromHex("#009E73");

    // Sideways in world units: the screen shows no rotation of interface elements.
    private static readonly Vector3 ShakeStrength = new(0.12f, 0f, 0f);

    private UiText _value = null!;
    private GameObject _canvas = null!;
    private UiImage _image = null!;
    private string _targetSprite = "";
    private Tween? _completed;

    public bool IsShown => _canvas.ActiveSelf;

    public bool IsCompleted => _completed is not null;

    /// <summary>Level data: the label, the canvas it shows on, and the icon with its completed sprite.</summary>
    internal void SetLevelData(UiText value, GameObject canvas, UiImage image, string targetSprite)
    {
        _value = value;
        _canvas = canvas;
        _image = image;
        _targetSprite = targetSprite;
    }

    public void SetValue(int current, int total)
    {
        _canvas.SetActive(true);
        _value.Text = string.Format(CultureInfo.InvariantCulture, "{0}", total);
    }

    public void SwitchToCompletedState()
    {
        if (_completed is not null)
            return;
        _image.SpriteId = _targetSprite;
        _image.Color = CompletedColor;
        _completed = World.Tweens.Sequence()
            .Append(Transform.ShakePosition(ShakeDuration, ShakeStrength, vibrato: 5, randomness: 90f, fadeOut: true))
            .AppendInterval(ShakePause)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    public void HideCanvas() => _canvas.SetActive(false);

    protected override void OnEnable() => HideCanvas();

    protected override void OnDestroy() => _completed?.Kill();
}
