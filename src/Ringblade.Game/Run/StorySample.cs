namespace Ringblade.Game.Run;

/// <summary>The run at one moment: its clock, the hero's level and the enemies in play.</summary>
public readonly record struct StorySample(float Time, int Level, int Enemies);
