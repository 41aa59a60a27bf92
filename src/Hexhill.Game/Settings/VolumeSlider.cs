using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// The volume slider, 0 to 1, stored under <see cref="Volume"/> (1 when absent). It sets the volume
/// the sound switch lets through; moving it while the sound is off changes what will be heard once
/// it is on again, and never unmutes.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public const string Volume = "volume";
    public const float DefaultVolume = 1f;

    private UiSlider? _volumeSlider;
    private UiText? _percent;
    private Action<float>? _changed;

    public void Bind(UiSlider slider, UiText? percent = null) => (_volumeSlider, _percent) = (slider, percent);

    public void ChangeVolume(float value)
    {
        World.Audio.Volume = value;
        World.Preferences.SetFloat(Volume, World.Audio.Volume);
        Show(World.Audio.Volume);
    }

    protected override void Start()
    {
        var preferences = World.Preferences;
        if (!preferences.HasKey(Volume))
            preferences.SetFloat(Volume, DefaultVolume);
        var stored = preferences.GetFloat(Volume, DefaultVolume);
        if (!(stored is >= 0f and <= 1f))
        {
            World.Log.Warning($"The stored volume ({stored.ToString(CultureInfo.InvariantCulture)}) is outside 0 to 1; full volume is used.");
            stored = DefaultVolume;
            preferences.SetFloat(Volume, stored);
        }
        World.Audio.Volume = stored;
        _volumeSlider?.SetValueWithoutNotify(stored);
        Show(stored);
    }

    protected override void OnEnable()
    {
        if (_volumeSlider is not null)
            _volumeSlider.ValueChanged += _changed ??= ChangeVolume;
    }

    protected override void OnDisable()
    {
        if (_volumeSlider is not null)
            _volumeSlider.ValueChanged -= _changed;
    }

    private void Show(float volume)
    {
        if (_percent is not null)
            _percent.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f)}%");
    }
}
