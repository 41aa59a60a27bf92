/*
 * Tells what ends a routine's wait; NextFrame stays first because new scheduler entries rely on
 * the zero value.
 */
namespace Hexhill.Engine.Timing;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    FixedStep,
    Routine,
    NextStart,
}
