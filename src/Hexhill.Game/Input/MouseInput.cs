using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Input;

/// <summary>
/// A mouse: the left button presses, drags and releases; every wheel notch zooms by one fixed step.
/// A press the interface took is left to it from start to release. A press on the map stays the
/// map's until it is let go, even over a panel, so its pan never jumps and its release is heard.
/// What the interface took is read from its record of the frame, not from what lies under the
/// pointer now: a popup that closed on this very press is gone by the time the map asks.
/// </summary>
public sealed class MouseInput : Behaviour, IInput
{
    private Camera? _camera;
    private Vector2 _lastPosition;
    private bool _pressed;

    public event Action<float>? Zooming;

    public event Action<Vector2>? StartedClick;

    public event Action<Vector2>? Moving;

    public event Action<Vector2>? EndedClick;

    public float MoveSensitivity { get; set; } = 11f;

    /// <summary>The zoom of one wheel step, whatever the size of the step.</summary>
    public float ZoomSensitivity { get; set; } = 1f;

    public void Initialize(Camera camera) => _camera = camera;

    protected override void Update()
    {
        var input = World.Input;
        var position = input.MousePosition;
        if (_camera is null)
            return;

        if (!World.Ui.TookWheel)
            Zooming?.Invoke(MathF.Sign(input.WheelDelta) * ZoomSensitivity);

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = !World.Ui.TookPress(UiRoot.MousePointer);
            _lastPosition = position;
            if (_pressed)
                StartedClick?.Invoke(position);
        }
        if (!_pressed)
            return;
        if (input.GetMouseButton(MouseButton.Left))
        {
            Moving?.Invoke(PanStep.From(position - _lastPosition, _camera, MoveSensitivity));
            _lastPosition = position;
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            _pressed = false;
            EndedClick?.Invoke(position);
        }
    }

    protected override void OnDisable() => _pressed = false;
}
