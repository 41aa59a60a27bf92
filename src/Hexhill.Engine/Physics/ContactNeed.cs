namespace Hexhill.Engine.Physics;

/// <summary>Which new contacts of a member a step must look for, from what it may hear during the step.</summary>
[Flags]
internal enum ContactNeed : byte
{
    None = 0,

    /// <summary>Those with members of its own group.</summary>
    OwnGroup = 1,

    /// <summary>All of them.</summary>
    Any = 2,
}
