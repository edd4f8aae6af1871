namespace Ringblade.Game.Run;

/// <summary>The names of the martial arts; a value only names a skill on the panels and in the log, it does not pick the effect.</summary>
public enum SkillType
{
    六脉神剑 = 0,
    一阳指 = 1,
    天山六阳掌 = 2,
    神行百变 = 3,
    北冥神功 = 4,
    小无相功 = 5,
    控鹤功 = 6,
    凌波微步 = 7,
    火焰刀 = 8,
}
