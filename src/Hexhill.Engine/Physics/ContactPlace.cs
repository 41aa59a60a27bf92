using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Where a member of a <see cref="SphereContacts{T}"/> stands now and stood at the step before, with
/// its size and group: what a step reads of each member, side by side, so that reading a member by
/// its slot costs one wait on memory rather than one per field.
/// </summary>
internal struct ContactPlace
{
    public Vector3 Now;
    public float Radius;
    public Vector3 Before;
    public int Group;
}
