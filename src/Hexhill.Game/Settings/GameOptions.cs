using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Settings;

/// <summary>
/// The desktop options a player keeps between runs: the number notation, the interface size and
/// fullscreen. Read from the preferences once per run; each change is stored at once and applied
/// to the world. A stored value that makes no sense counts as the default and is logged once.
/// </summary>
public sealed class GameOptions
{
    public const string NotationKey = "Notation";
    public const string UiScaleKey = "UiScale";
    public const string FullscreenKey = "Fullscreen";

    /// <summary>The interface sizes offered, smallest first; 1 fits the reference screen to the window.</summary>
    public static readonly IReadOnlyList<float> UiScales = [0.8f, 0.9f, 1f, 1.1f, 1.25f];

    private readonly World _world;
    private NumberNotation _notation;
    private float _uiScale = 1f;
    private bool _fullscreen;

    private GameOptions(World world)
    {
        _world = world;
        var preferences = world.Preferences;
        if (preferences.HasKey(NotationKey))
        {
            var stored = preferences.GetInt(NotationKey, -1);
            if (Enum.IsDefined((NumberNotation)stored))
                _notation = (NumberNotation)stored;
            else
                Broken(NotationKey, stored);
        }
        if (preferences.HasKey(UiScaleKey))
        {
            var stored = preferences.GetFloat(UiScaleKey, float.NaN);
            if (UiScales.FirstOrDefault(s => MathF.Abs(s - stored) < 0.001f) is > 0f and var offered)
                _uiScale = offered;
            else
                Broken(UiScaleKey, stored);
        }
        if (preferences.HasKey(FullscreenKey))
        {
            var stored = preferences.GetInt(FullscreenKey, -1);
            if (stored is 0 or 1)
                _fullscreen = stored == 1;
            else
                Broken(FullscreenKey, stored);
        }
    }

    /// <summary>Raised after any option changed.</summary>
    public event Action? Changed;

    public NumberNotation Notation
    {
        get => _notation;
        set
        {
            _notation = value;
            _world.Preferences.SetInt(NotationKey, (int)value);
            Apply();
        }
    }

    /// <summary>One of <see cref="UiScales"/>; another value takes the nearest of them.</summary>
    public float UiScale
    {
        get => _uiScale;
        set
        {
            _uiScale = UiScales.MinBy(s => MathF.Abs(s - value));
            _world.Preferences.SetFloat(UiScaleKey, _uiScale);
            Apply();
        }
    }

    /// <summary>Wanted fullscreen; a host without a window keeps the wish for when it has one.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            _fullscreen = value;
            _world.Preferences.SetInt(FullscreenKey, value ? 1 : 0);
            Apply();
        }
    }

    public static GameOptions For(World world) => world.Services.GetOrAdd(() => new GameOptions(world));

    /// <summary>The next interface size up, back to the smallest after the largest.</summary>
    public void NextUiScale()
    {
        var at = UiScales.ToList().IndexOf(_uiScale);
        UiScale = UiScales[(at + 1) % UiScales.Count];
    }

    /// <summary>
    /// Puts every option into effect: on the number format, the interface and the window. Each scene
    /// that offers the settings applies them when it starts, by which time a window exists.
    /// </summary>
    public void Apply()
    {
        NumberFormat.For(_world).Notation = _notation;
        if (_world.Ui.UiScale != _uiScale)
            _world.Ui.UiScale = _uiScale;
        if (_world.Services.TryGet<IWindowMode>(out var window) && window.IsFullscreen != _fullscreen)
            window.SetFullscreen(_fullscreen);
        Changed?.Invoke();
    }

    private void Broken(string key, object stored) =>
        _world.Log.Warning($"The stored option '{key}' ({stored}) is not one the game offers; the default is used.");
}
