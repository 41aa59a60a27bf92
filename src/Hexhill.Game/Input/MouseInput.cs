using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Game.Input;

/// <summary>A mouse: the left button presses, drags and releases; every wheel notch zooms by one fixed step.</summary>
public sealed class MouseInput : Behaviour, IInput
{
    private Camera? _camera;
    private Vector2 _lastPosition;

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
        if (_camera is null || World.Ui.IsPointerOverUi(position))
            return;

        Zooming?.Invoke(MathF.Sign(input.WheelDelta) * ZoomSensitivity);

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _lastPosition = position;
            StartedClick?.Invoke(position);
        }
        if (input.GetMouseButton(MouseButton.Left))
        {
            Moving?.Invoke(PanStep.From(position - _lastPosition, _camera, MoveSensitivity));
            _lastPosition = position;
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
            EndedClick?.Invoke(position);
    }
}
