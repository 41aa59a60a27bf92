using Hexhill.Engine.Preferences;

namespace Hexhill.Game.Economy;

/// <summary>A bounded float counter kept in the preferences store under its own key.</summary>
public sealed class ValueHandler
{
    // The smallest normal single-precision float.
    private const float MinNormal = 1.17549435E-38f;

    private readonly IPreferences _preferences;
    private readonly float _minValue;
    private readonly float _maxValue;
    private readonly string _saveName;
    private float _value;

    public ValueHandler(IPreferences preferences, float minValue, float maxValue, string saveName)
    {
        _preferences = preferences;
        _minValue = minValue;
        _maxValue = maxValue;
        _saveName = saveName;
        Load();
    }

    /// <summary>After an increase with events on: the new value and the amount added.</summary>
    public event Action<float, float>? ValueIncreased;

    /// <summary>After a decrease: the amount, negated.</summary>
    public event Action<float>? ValueDecreased;

    public event Action<float>? ValueLoaded;

    public event Action? ValueChanged;

    public float Value => _value;

    public float MaxValue => _maxValue;

    /// <summary>At the maximum, allowing for the rounding that many small float steps pile up.</summary>
    public bool IsMaxed =>
        Math.Abs(_maxValue - _value) < Math.Max(1e-6f * Math.Max(Math.Abs(_value), Math.Abs(_maxValue)), MinNormal * 8f);

    /// <summary>Reads the stored value, or starts at the minimum; a stored value out of bounds stays until the next change.</summary>
    public void Load()
    {
        _value = _minValue;
        if (_preferences.HasKey(_saveName))
        {
            var stored = _preferences.GetFloat(_saveName, _minValue);
            _value = float.IsNaN(stored) ? _minValue : stored;
        }
        ValueLoaded?.Invoke(_value);
    }

    public void SetValue(float value)
    {
        _value = Math.Clamp(value, _minValue, _maxValue);
        ValueChanged?.Invoke();
        _preferences.SetFloat(_saveName, _value);
    }

    public void Increase(float value, bool triggerEvent)
    {
        ChangeBy(value);
        if (triggerEvent)
            ValueIncreased?.Invoke(_value, value);
    }

    public bool TryDecrease(float value)
    {
        if (!IsEnough(value))
            return false;
        Decrease(value);
        return true;
    }

    public bool IsEnough(float value) => value <= _value;

    public void DeleteSave() => _preferences.DeleteKey(_saveName);

    private void Decrease(float value)
    {
        ChangeBy(-value);
        ValueDecreased?.Invoke(-value);
    }

    private void ChangeBy(float amount)
    {
        _value = Math.Clamp(_value + amount, _minValue, _maxValue);
        _preferences.SetFloat(_saveName, _value);
        ValueChanged?.Invoke();
    }
}
