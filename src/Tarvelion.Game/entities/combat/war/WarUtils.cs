using System.Diagnostics.CodeAnalysis;

namespace Utils.Helpers;

/// <summary>The rules of combat: who may hurt whom, what is within reach and where to aim.</summary>
public static partial class WarUtils
{
    private const float AttackRadiusSlackCells = 0.01f;
    private const float AttackRingOverlapCells = 0.1f;
    private const float InstantBulletSpeed = 1000;

    /// <summary>
    /// The order in which one blow hits all that it reaches. The grid lists what stands in a cell in the order it came
    /// in, which a loaded game does not share with the game saved; by their ids, what one blow destroys falls, and is
    /// told of, in the same order in both.
    /// </summary>
    public static readonly Comparison<EntityBase> InOrderOfHits = static (a, b) => a.EntityId.CompareTo(b.EntityId);

    /// <summary>Whether an entity is in the world and not a wreck or a corpse.</summary>
    public static bool IsAlive([NotNullWhen(true)] EntityBase? entity) =>
        entity is { IsRemoved: false, IsDestroyed: false };

    public static bool CanBeDamaged([NotNullWhen(true)] EntityBase? entity, DamageType damageType) =>
        entity is IEntityCanBeDamaged victim && !entity.IsRemoved && victim.CanBeDamaged(damageType);

    public static bool CanBeDamaged(
        [NotNullWhen(true)] EntityBase? entity,
        EntityWarSide warSide,
        DamageType damageType
    ) => entity is IEntityCanBeDamaged victim && victim.WarSide == warSide && CanBeDamaged(entity, damageType);

    public static bool CanBeDamagedByMonster([NotNullWhen(true)] EntityBase? entity, DamageType damageType) =>
        CanBeDamaged(entity, EntityWarSide.Player, damageType);

    public static bool CanBeDamagedByPlayer([NotNullWhen(true)] EntityBase? entity, DamageType damageType) =>
        CanBeDamaged(entity, EntityWarSide.Monster, damageType);

    /// <summary>Whether a crater may swallow the entity.</summary>
    public static bool EntityCanBeRemoved(EntityBase entity) =>
        entity is IEntityCanBeDamaged { MaxHp: > 0, MinHp: <= 0 } && CanBeDamaged(entity, DamageType.Anything);

    public static bool ActiveDefender(EntityBase? entity) => entity is EntityDroneCombatBase or EntityTurretBase;

    public static bool IsCircleForm(EntityBase? entity) =>
        entity is EntityDroneBase or (EntityCombatBase and not EntityEnemyBotGoo);

    public static float GetCircleFormBodyRadius(EntityBase? entity) =>
        entity switch
        {
            EntityCombatBase unit and not EntityEnemyBotGoo => unit.BodyWidth / 2,
            EntityDroneBase drone => drone.DroneBodyWidth / 2,
            _ => 0,
        };

    public static bool IsTargetInAttackRadius(Vec2 position, float attackRadius, EntityBase? target)
    {
        if (target is null)
            return false;

        var radius = attackRadius + AttackRadiusSlackCells;
        if (IsCircleForm(target))
            return IsWithin(target.Position, position, radius + GetCircleFormBodyRadius(target));

        using var colliders = ListPool<PhysicalCollider>.Get();
        if (!target.CollectAllPhysicalCollider(colliders) || colliders.Count == 0)
        {
            if (target.Ready)
                Log.Error($"Damaged target has not physical collider {target}");
            return target.Form.BoundingBox.OverlapCircle(position, radius);
        }

        foreach (var collider in colliders)
        {
            if (collider.Rect.OverlapCircle(position, radius))
                return true;
        }

        return false;
    }

    /// <summary>Where to aim at a target, and whether it is within range.</summary>
    public static bool GetShotTargetPosition(
        EntityBase target,
        EntityBase attacker,
        float shotRadius,
        out Vec2 targetPosition,
        float bulletSpeedByTick
    )
    {
        var from = attacker.Position;
        if (target is EntityMeteorite meteorite)
        {
            targetPosition = target.Position + meteorite.MeteoriteBodyOffset();
            return IsWithin(target.Position, from, shotRadius);
        }

        if (IsCircleForm(target) || target is IBullet)
        {
            targetPosition = target.AnimPosition;
            return IsWithin(targetPosition, from, shotRadius)
                && (target is not IBullet bullet || Lead(bullet, from, bulletSpeedByTick, ref targetPosition));
        }

        targetPosition = target.Position;
        if (IsWithin(targetPosition, from, shotRadius))
            return true;

        // A large target can still be hit at its near edge.
        targetPosition = from + (targetPosition - from).Normalized * shotRadius;
        return target.Form.BoundingBox.Expand(1).ToRect().Contains(targetPosition);
    }

    /// <summary>
    /// The places around an entity from which it can be attacked, relative to it. They depend on its shape alone, so
    /// that they can be kept for all entities of that shape; the ground is judged when one of them is chosen.
    /// </summary>
    public static bool GetAllPositionsForAttack(
        EntityBase entity,
        float attackDistance,
        float attackerBodyWidth,
        List<Vec2> output
    )
    {
        output.Clear();
        if (GetCircleFormBodyRadius(entity) is > 0 and var bodyRadius)
        {
            var radius = bodyRadius + attackDistance;
            var count = Scalar.CeilToInt(MathF.Tau * radius / attackerBodyWidth);
            for (var i = 0; i < count; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau / count * i);
                output.Add(new Vec2(sin, cos) * radius);
            }

            return true;
        }

        using var colliders = ListPool<PhysicalCollider>.Get();
        if (!entity.CollectAllPhysicalCollider(colliders))
            return false;

        // The colliders are walked around in the entity's own frame. Walked where the entity stands, the points would
        // carry the rounding of its place, and the first entity of a shape asked about decides the offsets of all of
        // them: which one that is depends on the game's history, and a loaded game would then stand its attackers a
        // hair apart from the game that was saved, on the other side of a spot's edge now and then.
        for (var i = 0; i < colliders.Count; i++)
        {
            var rect = colliders[i].Rect;
            colliders[i] = new PhysicalCollider(
                colliders[i].Type,
                new FloatRect(rect.Min - entity.Position, rect.Size)
            );
        }

        var step = attackerBodyWidth - AttackRingOverlapCells;
        for (var i = 0; i < colliders.Count; i++)
        {
            foreach (var point in new LoopRectPerimeterEnumerator(colliders[i].Rect, step, attackDistance))
            {
                if (!IsNearOtherCollider(colliders, i, point, attackDistance))
                    output.Add(point);
            }
        }

        return true;
    }

    public static EntityBullet? CreateBullet(
        string entitySid,
        EntityBase fromEntity,
        Vec2 fromPosition,
        Vec2 targetPosition,
        bool addToWorld
    )
    {
        var world = fromEntity.World;
        if (world.ConfigGame.ConfigEntities.GetEntityConfig(entitySid) is not { } config)
            return null;

        if (float.IsNaN((targetPosition - fromPosition).SqrLength))
        {
            Log.Error(
                $"[WarUtils] NAN position. fromPosition={fromPosition}, targetPosition={targetPosition}, fromEntity={fromEntity}"
            );
            return null;
        }

        if (
            config is not ConfigEntityBullet
            || BuildUtils.CreateEntity<EntityBullet>(world, config, addToWorld) is not { } bullet
        )
        {
            Log.Error($"[WarUtils] Error create bullet={entitySid}");
            return null;
        }

        bullet.Parent = fromEntity;
        bullet.TargetWorldPosition = targetPosition;
        bullet.SetTransform(fromPosition, Rotation.Up);
        return bullet;
    }

    public static bool IsWithin(Vec2 a, Vec2 b, float distance) => (a - b).SqrLength <= distance * distance;

    public static bool IsNearerThan(Vec2 a, Vec2 b, float distance) => (a - b).SqrLength < distance * distance;

    private static bool Lead(IBullet target, Vec2 from, float bulletSpeedByTick, ref Vec2 aim)
    {
        if (bulletSpeedByTick is <= 0 or >= InstantBulletSpeed)
            return true;

        var velocity = target.GetPositionAfterDeltaTicks(1) - target.GetPositionAfterDeltaTicks(0);
        if (Math2d.InterceptTime(aim, velocity, from, bulletSpeedByTick) is not (> 0 and var ticks))
            return false;

        aim = target.GetPositionAfterDeltaTicks(ticks);
        return true;
    }

    private static bool IsNearOtherCollider(List<PhysicalCollider> colliders, int own, Vec2 point, float distance)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (i != own && IsNearerThan(colliders[i].Rect.NearestPointInRect(point), point, distance))
                return true;
        }

        return false;
    }
}
