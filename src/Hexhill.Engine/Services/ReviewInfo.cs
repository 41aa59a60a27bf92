namespace Hexhill.Engine.Services;

/// <summary>The store's permission to show one review dialog, handed back when launching it.</summary>
public sealed record ReviewInfo(string Token);
