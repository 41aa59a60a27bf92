namespace Hexhill.Engine.Ui;

/// <summary>A sprite (or a plain rectangle of its colour) filling its rect, shown up to <see cref="FillAmount"/>.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's name in the content; null draws a plain rectangle.</summary>
    public string? SpriteId { get; set; }

    /// <summary>How much of the image shows, 0 to 1 (bars and timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>Turn of the sprite about its rect's centre, in degrees counter-clockwise on screen (arrows).</summary>
    public float Rotation { get; set; }
}
