using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Game.Input;

/// <summary>
/// Fingers on a touch screen: one finger presses, pans and releases; two fingers pinch to zoom and
/// produce nothing else. A frame with a finger just put down only records the pinch's baseline.
/// A finger whose press the interface took is left to it until it lifts; a finger that went down on
/// the map stays the map's, over a panel too, so its release is heard.
/// </summary>
public sealed class TouchInput : Behaviour, IInput
{
    private Camera? _camera;
    private Touch _firstTouch;
    private Touch _secondTouch;

    public event Action<float>? Zooming;

    public event Action<Vector2>? StartedClick;

    public event Action<Vector2>? Moving;

    public event Action<Vector2>? EndedClick;

    /// <summary>Pan gain.</summary>
    public float MoveSensitivity { get; set; } = 11f;

    /// <summary>Zoom per pixel of change in the distance between the two fingers.</summary>
    public float ZoomSensitivity { get; set; } = 0.01f;

    public void Initialize(Camera camera) => _camera = camera;

    protected override void Update()
    {
        var input = World.Input;
        if (_camera is null || input.TouchCount == 0)
            return;
        var first = input.GetTouch(0);
        if (World.Ui.OwnsPointer(first.Id))
            return;

        if (input.TouchCount >= 2)
        {
            var second = input.GetTouch(1);
            if (first.Phase != TouchPhase.Began && second.Phase != TouchPhase.Began && !World.Ui.OwnsPointer(second.Id))
            {
                var previous = Vector2.Distance(_firstTouch.Position, _secondTouch.Position);
                var current = Vector2.Distance(first.Position, second.Position);
                Zooming?.Invoke((current - previous) * ZoomSensitivity);
            }
            _firstTouch = first;
            _secondTouch = second;
            return;
        }

        switch (first.Phase)
        {
            case TouchPhase.Ended:
                EndedClick?.Invoke(first.Position);
                break;
            case TouchPhase.Moved:
                Moving?.Invoke(PanStep.From(first.Delta, _camera, MoveSensitivity));
                break;
            case TouchPhase.Began:
                StartedClick?.Invoke(first.Position);
                break;
        }
    }
}
