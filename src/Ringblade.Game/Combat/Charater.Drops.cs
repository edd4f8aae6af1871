using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Audio;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>Leaving play for good: experience, the drop roll and the return to the pool.</summary>
public partial class Charater
{
    private void LeavePlayAndPay()
    {
        OnExitRestState();
        if (giftCurCount < giftMaxCount && 启用死亡掉落)
        {
            giftCurCount++;
            OnDeathGift();
        }
        var level = LevelUP.GetInstance();
        if (Alive(level))
        {
            // One draw per character's worth, as that many deaths would have paid.
            for (int i = 0; i < Worth; i++) level!.curEXP += Runtime.Random.Range(EXP.X, EXP.Y);
            level!.LevelUPCharater();
        }
    }

    /// <summary>How many characters' worth of score and experience this one pays when it leaves play.</summary>
    protected virtual int Worth => 1;

    private void ParkOrRemove()
    {
        EventHandler.CallUpdateUIEvent();
        string key = PoolKey;
        var pools = ObjectPool.GetInstance();
        if (Alive(pools) && pools!.ObjectPoolIsTrue(key))
        {
            pools.ReturnObjectToPool(key, SceneObject);
        }
        else
        {
            Log.Info("销毁: " + SceneObject.Name);
            Runtime.Destroy(SceneObject);
        }
    }

    /// <summary>The object's name without "(Clone)": the name of the pool it belongs to.</summary>
    private string PoolKey => SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>The drop roll: an extra enemy through the registry, or else a pickup.</summary>
    public virtual void OnDeathGift()
    {
        if (!启用死亡掉落) return;
        var here = PlanePosition;
        if (giftYesEnemy && Runtime.Random.Range(0, 100) < giftEnemyChance)
        {
            var registry = MgrCharater.Instance;
            if (registry != null && registry.CreaterOnceCreat(enemyType, here, 1))
            {
                MgrAudio.Instance?.PlaySfx(null, MgrAudio.Sfx.PickEnemy, false);
                registry.CreaterOnceCreat(enemyType, here, 1);
                return;
            }
        }

        // Drops enabled with nothing to drop is an authoring slip, not a reason to fail a death.
        if (giftItem.Length == 0) return;
        var item = giftItem[Runtime.Random.Range(0, giftItem.Length)];
        if (item == null) return;
        DropPlacement.Place(item, new Vector3(here.X + giftPositionOffset.X, here.Y + giftPositionOffset.Y, 0f));
    }
}
