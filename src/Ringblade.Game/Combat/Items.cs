using System.Numerics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// A pickup: lies still until the hero comes within its attraction radius (or a magnet caught it),
/// flies to the hero, and grants its buff when it dies.
/// </summary>
public class Items : Charater
{
    public BuffType buffType;
    public int buffValue;
    /// <summary>Set by a magnet: fly to the hero whatever the distance. Nothing clears it.</summary>
    public bool itemsGoPlayer;
    public float magnetSpeedOffset = 2f;
    /// <summary>Drops this pickup holds: 1, and one more for each drop folded into it past the ground's cap.</summary>
    public int stack = 1;

    protected override int Worth => stack;

    public override void OnEnterRestState()
    {
        base.OnEnterRestState();
        stack = 1;
        MgrCharater.Instance?.AddObSever(this, CharaterType.Item);
    }

    protected override void OnExitRestState()
    {
        base.OnExitRestState();
        // Drawn beneath the others during the death delay.
        var group = SceneObject.GetComponent<SortingGroup>();
        if (group != null) group.Order = -1;
        var registry = MgrCharater.Instance;
        for (int i = 0; i < stack; i++) registry?.ItemsGivePlayer(buffType, buffValue);
        RunStory.Instance?.PickedUp(buffType, stack);
        registry?.RemoveObSever(this, CharaterType.Item);
    }

    /// <summary>A copy parked in its pool is out of play: no magnet may reach it there.</summary>
    protected override void OnDeactivate()
    {
        // One that died has left the list already.
        if (!isDeath) MgrCharater.Instance?.RemoveObSever(this, CharaterType.Item);
    }

    public override void Move()
    {
        var hero = player;
        // A fallen hero collects nothing.
        if (!Alive(hero) || hero!.Fallen) return;
        if (!itemsGoPlayer)
        {
            float d = Vector3.Distance(SceneObject.Position, hero.SceneObject.Position);
            if (d > hero.itemGetDistance) return;
        }
        MoveTowardsTarget(true);
    }

    /// <summary>The magnet's call: plain pickups fly to the hero from anywhere, faster each time.</summary>
    public override void OnGame()
    {
        if (buffType != BuffType.None) return;
        itemsGoPlayer = true;
        currMoveSpeed.X *= magnetSpeedOffset;
    }
}
