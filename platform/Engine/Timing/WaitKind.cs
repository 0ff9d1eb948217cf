/*
 * Tells what ends a wait: a clock, condition, engine step or routine.
 */
namespace Skyramp.Engine.Timing;

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    Condition,
    PhysicsStep,
    EndOfFrame,
    Routine,
}
