namespace Skyramp.Game.Replay;

/// <summary>
/// A session event of the recorded run: in which frame it happened, and whether before that frame's physics
/// steps (<see cref="AfterPhysics"/> false: at the frame's start, where clicks arrive) or after them.
/// </summary>
public readonly record struct ReplayEvent(int Frame, bool AfterPhysics, ReplayEventKind Kind, int Value);
