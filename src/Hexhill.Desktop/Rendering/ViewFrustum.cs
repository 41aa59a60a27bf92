using System.Numerics;
using Hexhill.Engine.Cameras;

namespace Hexhill.Desktop.Rendering;

/// <summary>What the camera can see, for skipping shapes that cannot show: a zoomed-in view leaves most of a level out.</summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;

    public ViewFrustum(Camera camera)
    {
        _view = camera.ViewMatrix;
        _tanY = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        _tanX = _tanY * camera.Aspect;
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>False only when the whole sphere lies outside one of the six planes.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        // The view looks down -Z.
        var depth = -p.Z;
        if (depth < _near - radius || depth > _far + radius)
            return false;
        // Distance past a side plane is (|x| - depth × tan) / sec.
        return MathF.Abs(p.X) - depth * _tanX <= radius * _secX &&
               MathF.Abs(p.Y) - depth * _tanY <= radius * _secY;
    }

    /// <summary>A sphere round every shape of the given unit extent under the matrix.</summary>
    public static (Vector3 Centre, float Radius) Bounds(in Matrix4x4 unitToWorld)
    {
        var x = new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13).Length();
        var y = new Vector3(unitToWorld.M21, unitToWorld.M22, unitToWorld.M23).Length();
        var z = new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33).Length();
        return (unitToWorld.Translation, 0.5f * new Vector3(x, y, z).Length());
    }
}
