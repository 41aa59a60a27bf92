namespace Hexhill.Engine.Physics;

/// <summary>
/// Hears the contacts of a <see cref="SphereContacts{T}"/> begin and end, once for each side that
/// listens: for a pair, the member added with the lower order hears first.
/// </summary>
public interface ISphereContactListener<in T>
{
    /// <summary><paramref name="other"/> began to touch <paramref name="member"/>.</summary>
    void Entered(T member, T other);

    /// <summary><paramref name="other"/> no longer touches <paramref name="member"/>, or left the set.</summary>
    void Exited(T member, T other);

    /// <summary>
    /// The member is told of a contact a few calls from now, and its own memory has been fetched:
    /// what the telling will read through it may be fetched now.
    /// </summary>
    void Foresee(T member)
    {
    }
}
