using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Game.Input;

namespace Hexhill.Game.Settings;

/// <summary>
/// The desktop keys beside Escape: Space pauses and resumes the game (as one more pause holder, so
/// it never undoes a popup's pause), + and − zoom the map as one wheel step does, F11 switches
/// fullscreen. Shows its label while it holds the pause.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    /// <summary>The zoom of one key press, as one wheel step.</summary>
    public const float ZoomStep = 1f;

    private InputRoot? _inputRoot;
    private GameObject? _pausedLabel;

    public bool IsPaused { get; private set; }

    /// <param name="inputRoot">The map's input, for the zoom keys; null where there is no map to zoom.</param>
    public void Bind(InputRoot? inputRoot, GameObject? pausedLabel) => (_inputRoot, _pausedLabel) = (inputRoot, pausedLabel);

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        if (IsPaused)
            World.Time.Pause(this);
        else
            World.Time.Resume(this);
        _pausedLabel?.SetActive(IsPaused);
    }

    protected override void Start() => GameOptions.For(World).Apply();

    protected override void OnDisable()
    {
        if (IsPaused)
            TogglePause();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space))
            TogglePause();
        if (input.GetKeyDown(Key.F11))
        {
            var options = GameOptions.For(World);
            options.Fullscreen = !options.Fullscreen;
        }
        if (_inputRoot is null)
            return;
        if (input.GetKeyDown(Key.Plus))
            _inputRoot.OnZooming(ZoomStep);
        if (input.GetKeyDown(Key.Minus))
            _inputRoot.OnZooming(-ZoomStep);
    }
}
