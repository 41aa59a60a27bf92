namespace Hexhill.Engine.Services;

/// <summary>How a user-profile attribute changes.</summary>
public enum UserProfileChangeKind
{
    SetString,
    AddToCounter,
    SetNumber,
}
