using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// The sound switch. Off mutes the game without touching the volume slider's value, so what is
/// heard is the slider's volume while on and nothing while off. Stored under <see cref="Sound"/>:
/// 1 is off, 2 is on; absent or anything else counts as on.
/// </summary>
public sealed class SoundButton : Behaviour
{
    public const string Sound = "Sound";
    public const int SoundOff = 1;
    public const int SoundOn = 2;
    public const string OnSprite = "icon.sound";
    public const string OffSprite = "icon.sound.off";

    private UiButton? _button;
    private UiImage? _image;
    private UiText? _label;
    private bool _isSoundEnabled = true;

    public bool IsSoundEnabled => _isSoundEnabled;

    public void Bind(UiButton button, UiImage image, UiText? label = null) => (_button, _image, _label) = (button, image, label);

    public void OnButtonClick()
    {
        Switch(!_isSoundEnabled);
        World.Preferences.SetInt(Sound, _isSoundEnabled ? SoundOn : SoundOff);
    }

    protected override void Start()
    {
        var stored = World.Preferences.GetInt(Sound, SoundOn);
        if (stored is not (SoundOn or SoundOff))
        {
            World.Log.Warning($"The stored sound switch ({stored}) is neither on nor off; sound is on.");
            World.Preferences.SetInt(Sound, SoundOn);
        }
        Switch(stored != SoundOff);
    }

    protected override void OnEnable()
    {
        if (_button is not null)
            _button.Clicked += OnButtonClick;
    }

    protected override void OnDisable()
    {
        if (_button is not null)
            _button.Clicked -= OnButtonClick;
    }

    private void Switch(bool on)
    {
        _isSoundEnabled = on;
        World.Audio.Muted = !on;
        if (_image is not null)
            _image.SpriteId = on ? OnSprite : OffSprite;
        if (_label is not null)
            _label.Text = on ? "On" : "Off";
    }
}
