namespace Ringblade.Game.Combat;

public class WeaponTriggerBox : TriggerBox
{
}
