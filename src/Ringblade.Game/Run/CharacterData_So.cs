using System.Numerics;

namespace Ringblade.Game.Run;

/// <summary>Starting values of one kind of character.</summary>
public class CharacterData_So
{
    public float SCORE;
    public Vector2 InitialEXP;
    public Vector2 InitialHeath;
    public float InitialTimerHealingHealth;
    public float InitialMoveSpeed;
    public float StartCharaterTriggerAtk;
    public float StartWeaopnResponTime;
    public float StartWeaponTriggerAtk;
    public int StartWeaponMinCount;
    public int StartWeaponMaxCount;
    public float StartItemGetDistance;
}
