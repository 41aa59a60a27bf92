namespace Hexhill.Engine.Core;

/// <summary>
/// What a world holds at one moment, entry by entry, ended ones not yet dropped included: a world
/// that let go of everything of an unloaded scene holds as much as a fresh one with the same scene.
/// </summary>
public readonly record struct WorldCensus(
    int Objects,
    int Components,
    int Routines,
    int Tweens,
    int Services,
    int Colliders,
    int UiRects,
    int RenderEntries,
    int DrawHooks,
    int Destroys,
    int MainThreadCallbacks);
