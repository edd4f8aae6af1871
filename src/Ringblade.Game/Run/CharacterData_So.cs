using System.Numerics;

namespace Ringblade.Game.Run;

/// <summary>
/// Tuning of one kind of character (the hero, each enemy, each pickup), loaded from its data file.
/// Read-only at run time; every value is 0 until authored.
/// </summary>
public sealed class CharacterData_So
{
    public float SCORE;
    public FloatRange test;
    /// <summary>x = least, y = most experience granted on death.</summary>
    public Vector2 InitialEXP;
    /// <summary>x = least, y = most health on entering play.</summary>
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
