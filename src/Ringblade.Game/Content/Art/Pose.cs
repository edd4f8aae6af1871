namespace Ringblade.Game.Content.Art;

/// <summary>
/// One moment of a character's motion, handed to its drawing: <see cref="Step"/> swings -1..1 with
/// the stride, <see cref="Bob"/> lifts 0..1 between footfalls, <see cref="Sway"/> moves cloth and
/// hair -1..1, <see cref="Phase"/> is the cycle's angle in radians.
/// </summary>
internal readonly record struct Pose(float Step = 0f, float Bob = 0f, float Sway = 0f, float Phase = 0f);
