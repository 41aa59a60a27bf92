using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>An offset over progress 0 to 1 that starts and ends at zero (a shake or a punch).</summary>
internal interface IOffsetCurve
{
    Vector3 At(float progress);
}
