using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>Places the members of a <see cref="SphereContacts{T}"/> and hears their contacts begin and end.</summary>
public interface ISphereContactListener<in T>
{
    /// <summary>Where the member's centre stands now; asked once per member and step.</summary>
    Vector3 PositionOf(T member);

    /// <summary>Two members began to touch; <paramref name="earlier"/> was added with the lower order.</summary>
    void Entered(T earlier, T later);

    /// <summary>Two members no longer touch, or one of them left the set.</summary>
    void Exited(T earlier, T later);
}
