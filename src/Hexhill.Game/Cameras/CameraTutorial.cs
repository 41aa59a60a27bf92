using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Level;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Cameras;

/// <summary>
/// Shows the player a region the first time it opens: the camera flies to a point over it, once per
/// install ("TutorFinished" is written when it sets off). A region restores its open state at every
/// start and says so through the same event, so only a region still blocked once the level has
/// started is watched. The flight waits for the region's discovery popups to be read, then takes
/// the camera from wherever they left it.
/// </summary>
public sealed class CameraTutorial : Behaviour
{
    public const string TutorFinished = "TutorFinished";
    public const float Delay = 0.1f;
    public const int True = 1;

    private Region _region = null!;
    private Transform _newPositionPoint = null!;
    private CameraMover _cameraMover = null!;
    private PopupHandler? _popups;
    private bool _started;
    private bool _listening;

    /// <summary>Level data: the region, the point to show and the camera's mover; the popups it lets go first.</summary>
    public void Init(Region region, Transform newPositionPoint, CameraMover cameraMover, PopupHandler? popups)
    {
        _region = region;
        _newPositionPoint = newPositionPoint;
        _cameraMover = cameraMover;
        _popups = popups;
    }

    /// <summary>Runs after the level root's first frame, so the regions stand as restored.</summary>
    protected override void Start()
    {
        _started = true;
        Listen();
    }

    protected override void OnEnable()
    {
        if (_started)
            Listen();
    }

    protected override void OnDisable() => StopListening();

    private void Listen()
    {
        if (_listening || _region.IsRegionOpen || World.Preferences.GetInt(TutorFinished) == True)
            return;
        _region.Opened += OnRegionOpened;
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _region.Opened -= OnRegionOpened;
        _listening = false;
    }

    private void OnRegionOpened()
    {
        StopListening();
        World.Preferences.SetInt(TutorFinished, True);
        StartRoutine(ShowRegion());
    }

    private IEnumerator ShowRegion()
    {
        // Game time stands still while discovery popups are up, so this also waits them out.
        yield return Wait.Seconds(Delay);
        if (_popups is { } popups)
            yield return Wait.Until(() => popups.Current is null);
        _cameraMover.Move(_newPositionPoint, _cameraMover.ViewOffset, 0f);
    }
}
