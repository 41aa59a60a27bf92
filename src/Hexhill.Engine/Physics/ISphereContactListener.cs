namespace Hexhill.Engine.Physics;

/// <summary>Hears the contacts of a <see cref="SphereContacts{T}"/> begin and end.</summary>
public interface ISphereContactListener<in T>
{
    /// <summary>Two members began to touch; <paramref name="earlier"/> was added with the lower order.</summary>
    void Entered(T earlier, T later);

    /// <summary>Two members no longer touch, or one of them left the set.</summary>
    void Exited(T earlier, T later);
}
