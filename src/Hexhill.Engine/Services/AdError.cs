namespace Hexhill.Engine.Services;

/// <summary>Why an ad failed to load or show.</summary>
public sealed record AdError(int Code, string Message);
