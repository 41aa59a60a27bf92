namespace Hexhill.Engine.Physics;

/// <summary>Which contact changes a member of a <see cref="SphereContacts{T}"/> is told of.</summary>
[Flags]
public enum ContactHearing : byte
{
    None = 0,

    /// <summary>Every contact that begins.</summary>
    Enters = 1,

    /// <summary>Every contact that ends.</summary>
    Exits = 2,

    /// <summary>Contacts that begin with members of its own group only.</summary>
    EntersFromOwnGroup = 4,

    /// <summary>The end of its contact with the one member it watches only.</summary>
    ExitOfWatched = 8,

    All = Enters | Exits,
}
