namespace Hexhill.Engine.Services;

/// <summary>One attribute change of a profile update: a string set to <see cref="Text"/>, or a counter or number changed by or set to <see cref="Number"/>.</summary>
public readonly record struct UserProfileChange(UserProfileChangeKind Kind, string Attribute, string? Text, double Number);
