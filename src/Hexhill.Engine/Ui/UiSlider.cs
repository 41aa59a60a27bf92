using System.Numerics;

namespace Hexhill.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> at the left edge of its rect to
/// <see cref="MaxValue"/> at the right. Pressing or dragging on it sets the value under the pointer.
/// It moves the right anchor of <see cref="Fill"/> and both horizontal anchors of <see cref="Handle"/>
/// to the value's fraction, so a fill image and a knob follow it.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiRect? _fill;
    private UiRect? _handle;

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min to max; 0 when min and max are equal.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public UiRect? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override void OnPointerDown(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void OnPointerMove(Vector2 screenPoint) => SetFromPointer(screenPoint);

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = Rect.ScreenRect;
        if (area.Width > 0f)
            NormalizedValue = (screenPoint.X - area.X) / area.Width;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            value = _min;
        value = Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
        if (_wholeNumbers)
            value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify && ValueChanged is { } handler)
            Raise(() => handler(value), "ValueChanged");
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (_fill is not null)
            _fill.AnchorMax = _fill.AnchorMax with { X = t };
        if (_handle is not null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = t };
            _handle.AnchorMax = _handle.AnchorMax with { X = t };
        }
    }
}
