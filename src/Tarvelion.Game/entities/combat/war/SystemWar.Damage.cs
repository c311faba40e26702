namespace Systems;

// An explosion posts a hit for each victim, so it takes effect one step later than a direct hit.
public sealed partial class SystemWar
{
    /// <summary>
    /// Sides play no part here: each victim decides whether the kind of damage hurts it. The victims are hit in the
    /// order of their ids rather than in that of the grid, so that a loaded game destroys them in the same order.
    /// </summary>
    /// <param name="asCircle">Only the ellipse inside the area counts, and damage falls from its centre to its rim.</param>
    public void DoDamageAtRect(
        FloatRect rect,
        EntityBase? aggressor,
        int damageHpMin,
        int damageHpMax,
        DamageType damageType,
        bool asCircle
    )
    {
        using var near = ListPool<EntityBase>.Get();
        using (var found = World.GetNear(rect))
            near.AddRange(found);
        near.Sort(WarUtils.InOrderOfHits);
        foreach (var entity in near)
        {
            var body = GetBodyRect(entity);
            if (entity == aggressor || !(rect.Size == Vec2.Zero ? body.Contains(rect.Min) : body.Overlaps(rect)))
                continue;

            if (entity is IEntitySpot spot)
            {
                if (damageHpMax >= 1)
                    spot.AddDamage(rect, damageType, ChangeTreeType.None, asCircle);
                continue;
            }

            if (!WarUtils.CanBeDamaged(entity, damageType))
                continue;

            var damage = asCircle ? GetBlastDamage(rect, body, damageHpMin, damageHpMax) : damageHpMax;
            if (damage != 0 && !IsClearOfTerrain(entity, aggressor))
                DoDamageEntity(entity, damageType, damage, aggressor);
        }
    }

    public void DoDamageEntity(EntityBase entity, DamageType damageType, int damageHp, EntityBase? aggressor)
    {
        World.AddCommand(new CmdEntityDamage(entity, damageHp, damageType, aggressor));

        var statistics = World.ConfigGame.GameStatistics;
        switch (entity, aggressor)
        {
            case (EntityThunderbolt thunderbolt, EntityFireball):
                thunderbolt.FireballDamaged = true;
                break;
            case (EntityConstructingBase { WarSide: EntityWarSide.Player }, EntityBomb):
                statistics.OnDamageOwnMine();
                break;
            case (EntityConstructingBase { WarSide: EntityWarSide.Player }, EntityFireball { AsRocket: true }):
                statistics.OnDamageOwnFireball();
                break;
            case (EntityEnemyBotSwarm swarm, EntityBomb) when damageHp >= swarm.Hp:
                statistics.OnDestroySwarmByMine();
                break;
        }
    }

    private static FloatRect GetBodyRect(EntityBase entity) =>
        WarUtils.IsCircleForm(entity)
            ? RectUtils.CircleBoundingRect(entity.Position, WarUtils.GetCircleFormBodyRadius(entity))
            : entity.Form.BoundingBox.ToRect();

    private static int GetBlastDamage(FloatRect blast, FloatRect body, int rimDamage, int centerDamage)
    {
        var offset = blast.Center - body.NearestPointInRect(blast.Center);

        // Also the only case left for a blast without a radius.
        if (offset == Vec2.Zero)
            return centerDamage;

        var sqrShare = (offset / (blast.Size / 2)).SqrLength;
        return sqrShare > 1
            ? 0
            : (int)Math.Round(centerDamage + ((double)rimDamage - centerDamage) * MathF.Sqrt(sqrShare));
    }

    /// <summary>A hill or a lake that appears crushes only what its own cells touch.</summary>
    private static bool IsClearOfTerrain(EntityBase entity, EntityBase? aggressor) =>
        aggressor is EntityRavine or EntityMineObstacle
        && !RavineUtils.DoesRectIntersectForm(aggressor, entity.Form.BoundingBox);

    private void DoCommandWarExplosion(CmdWarExplosion command)
    {
        var radii = new Vec2(command.Radius, command.RadiusEllipseY > 0 ? command.RadiusEllipseY : command.Radius);
        var area = new FloatRect(command.Position - radii, radii * 2);
        var aggressor = command.GetEntityAggressor(World);
        DoDamageAtRect(area, aggressor, command.DamageHpMin, command.DamageHpMax, command.DamageType, asCircle: true);

        if (command.CameraShake != CmdCameraShake.Intensity.Stop)
            World.AddCommand(new CmdCameraShake(command.Position, command.CameraShake));
    }

    private void DoCommandWarExplosionRect(CmdWarExplosionRect command)
    {
        var aggressor = command.GetEntityAggressor(World);
        DoDamageAtRect(
            command.WorldRect,
            aggressor,
            command.DamageHp,
            command.DamageHp,
            command.DamageType,
            asCircle: false
        );
    }

    private void DoCommandEntityDamage(CmdEntityDamage command)
    {
        var target = command.GetEntity(World);
        if (command.Uncounted && target is EntityCanBeDamagedBase uncounted)
            uncounted.AddToDestroyedStatistics = false;
        if (target is IEntityCanBeDamaged victim)
            victim.AddDamage(command.DamageHp, command.DamageType, command.GetEntityAggressor(World));
        else if (target is not null)
            Log.Error($"[SystemWar] Damaged wrong entity {command.Target}");
        else if (!command.Target.WasRemoved)
            Log.Warning($"Damaged unknown entity {command.Target}");

        RefreshRepairStatus(target);
    }
}
