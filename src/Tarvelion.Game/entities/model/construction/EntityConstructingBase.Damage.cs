/*
 * Decides what a hit does to a building according to the work going on there. DoMinusHp sends hits
 * on an unfinished site to HitSite, which takes delivered resources, and lets the base take hit
 * points from the rest. Both use DoMinusStorageConstructing, whose result says whether the storage
 * still holds anything; when it does not, a site is destroyed and a building under dismantling is
 * removed.
 */
namespace Entities.Abstract;

// A hit on a building site costs it resources instead of hit points.
public abstract partial class EntityConstructingBase
{
    /// <summary>
    /// Once all is delivered, DoMinusHp treats the hit as one on a standing building, and this
    /// status agrees with it.
    /// </summary>
    protected override EntityStatus StatusWhenHit => IsAwaitingFinish ? EntityStatus.Normal : Status;

    /// <summary>Everything has been delivered; the status that says so is a step or two away.</summary>
    private bool IsAwaitingFinish => ConstructingMode && StorageConstructing is null;

    protected override int GetDamageValue(int damageHp, DamageType type)
    {
        if (type == DamageType.SprayAcid)
            return 0;

        // Creatures do not pick an empty site as their target.
        if (
            damageHp == ProbeDamage
            && Status == EntityStatus.ConstructingEmpty
            && type is DamageType.Impact or DamageType.Goo
        )
            return 0;

        // ProbeDamage is a marker that is compared by value, so it passes unscaled. Real damage to
        // a player's building is multiplied: 30 at 0.5 becomes 15.
        var value = base.GetDamageValue(damageHp, type);
        return value != ProbeDamage && WarSide == EntityWarSide.Player && !IsRemoved
            ? Scalar.RoundToInt(World.ConfigGame.ParamsCache.BuildingDamageMul * value)
            : value;
    }

    protected override bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        // The cast avoids integer division: 50 damage on 200 hit points is 0.25, not 0.
        var fraction = (float)damageHp / MaxHp;
        if (ConstructingMode && !IsAwaitingFinish)
        {
            HitSite(damageHp, fraction, aggressor);
            return false;
        }

        if (!base.DoMinusHp(damageHp, aggressor))
            return false;

        // A building without a storage gives an empty span here, so nothing is taken.
        var isAnythingLeft = DoMinusStorageConstructing(fraction);
        if (!IsDismantlingMode())
            return true;

        // Nothing is left to give back, so the dismantling ends with the building's removal.
        if (!isAnythingLeft && !IsRemoved)
        {
            World.AddCommand(new CmdEntityRemove(this));
            PlayDestroyedEffect();
        }
        return false;
    }

    // Damage writes its status past OnStatusChanged.
    protected override void OnDamaged()
    {
        base.OnDamaged();
        OnConditionChanged();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ReplaceStorageConstructing(null);
        ShowNotificationOnDestroyed();
        OnConditionChanged();
    }

    protected virtual void ShowNotificationOnDestroyed()
    {
        if (IsPlayersBuilding)
            NotificationUtils.OnBuildingDestroyed(this);
    }

    private void HitSite(int damageHp, float fraction, EntityBase? aggressor)
    {
        // A hit short of the full hit points only ends an upgrade; the storage loses nothing to it
        // here.
        if (fraction < 1 && Status == EntityStatus.Upgrade)
        {
            AbortUpgrade();
            return;
        }

        // A site with nothing delivered falls to any hit that gets here, however small.
        if (fraction >= 1 || !DoMinusStorageConstructing(fraction))
        {
            DoDestroyed();
            return;
        }

        // A recovering building also loses hit points, and the base call has to come first because
        // HpPercent is read after it. One already under repair keeps its status.
        var needsRepair =
            Status == EntityStatus.Recovering
                ? base.DoMinusHp(damageHp, aggressor) && HpPercent < GetDamagedHpValue()
                : Status != EntityStatus.Repairing;
        if (needsRepair)
        {
            PostStatus(EntityStatus.Repairing);
            Damage = null;
        }
        PlayDamageSound();
    }

    /// <summary>Takes a share of every need out of the storage; true when it still holds something.</summary>
    private bool DoMinusStorageConstructing(float fraction)
    {
        var isAnythingLeft = false;
        var wasAnyFull = false;
        foreach (ref var need in StorageConstructing.AsSpan())
        {
            if (need.Count <= 0)
                continue;

            wasAnyFull |= need.IsFull;
            // The share is of the full need, not of what has arrived, and is rounded up: with 12
            // of 30 delivered, a hit of 0.25 takes 8 and leaves 4.
            var left = Math.Max(0, need.Count - Scalar.CeilToInt(need.NeedCount * MathF.Min(fraction, 1)));
            if (!IsRemoved)
                World.ResourceFlow.Used(need.Type, need.Count - left);
            need.Count = left;
            isAnythingLeft |= need.Count > 0;
        }

        // The drones had crossed a full row off their list.
        if (isAnythingLeft && wasAnyFull)
            DroneUtils.OnDroneStatusChanged(this);
        return isAnythingLeft;
    }
}
