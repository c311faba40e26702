/*
 * Stages two shows for the promo scene: hidden buildings that return behind a wave of plans, and a
 * group of attacking bots. DoGhost collects the hidden buildings, has SortPlanned put them in
 * walking order and queues them in _toShow with their times. ShowGhosts works that queue off and
 * has to be called again and again; it posts each plan when due, then swaps plan and building
 * through Game.HideEntities. DoCreateMonsters does not use the queue: it places its bots at once
 * and sets _doUpdateTurrets.
 */
namespace Systems;

public sealed partial class CutSceneBehaviourPromo
{
    /// <summary>From this width on a building is big enough for a wave of plans to spread out from it.</summary>
    private const float CentreWidthCells = 5f;
    /// <summary>
    /// The gap between two plans shrinks from the first of these to the second while the position
    /// in the group runs from GhostStepsSlowCount to GhostStepsFastFrom.
    /// </summary>
    private const float FirstGhostStepSeconds = 0.025f;
    private const float LastGhostStepSeconds = 0.004f;
    private const int GhostStepsSlowCount = 60;
    private const int GhostStepsFastFrom = 400;
    private const float GhostToBuildingSeconds = 1f;
    private const float PlainRevealSeconds = 0.5f;

    /// <summary>A building that waits to come into sight, and the plan that shows before it.</summary>
    public record struct GhostShow(
        float ShowTime,
        EntityBase OrigEntity,
        float AddPlannedTime,
        EntityBase? PlannedEntity
    );

    /// <summary>What the player built on the floors: buildings, belts and chests, in world order.</summary>
    public List<EntityBase> GetEntitiesAtFloors(int[]? floorIds, HashSet<int>? onlyThisEntities)
    {
        // Null means all floors, while an empty array means none; an id without an entity is
        // skipped.
        var areas = new List<IntRect>();
        if (floorIds is null)
        {
            ForEachFloor(floor => areas.Add(floor.Form.BoundingBox));
        }
        else
        {
            foreach (var id in floorIds)
            {
                if (World.GetEntity(id) is { } floor)
                    areas.Add(floor.Form.BoundingBox);
            }
        }

        var result = new List<EntityBase>(128);
        // The pooled list is given back when the method ends, so the result must be a list of its
        // own.
        using var all = ListPool<EntityBase>.Get();
        World.GetAllEntity(all);
        foreach (var entity in all)
        {
            // Without a set of ids the last test compares null with false, which does not match,
            // so nothing is filtered by id.
            if (
                entity.IsPlanned
                || entity is EntityFloor or EntityDroneBase
                || entity is not (EntityConstructingBase { CanBuildByUser: true } or IEntityBelt or EntityChest)
                || onlyThisEntities?.Contains(entity.EntityId) == false
            )
                continue;

            // The position counts, not the outline, and the break keeps a building on two
            // overlapping floors from being listed twice.
            foreach (var area in areas)
            {
                if (area.ToRect().Contains(entity.Position))
                {
                    result.Add(entity);
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>Builds the hidden buildings up again: plans appear one after another, each turning into its building.</summary>
    public void DoGhost(int[]? floorIds)
    {
        var entities = GetEntitiesAtFloors(floorIds, Game.HideEntities);
        // A building still in the queue from an earlier call keeps its entry; otherwise it would
        // get a second plan.
        entities.RemoveAll(entity => _toShow.Exists(show => show.OrigEntity == entity));

        var now = Time.RealTime;
        foreach (var group in SortPlanned(entities))
        {
            // Each group starts from the same moment, so the waves of several centres run side by
            // side.
            var time = now;
            for (var i = 0; i < group.Length; i++)
            {
                var entity = group[i];
                // These get no plan and do not move the time on; they appear half a second after
                // the point the wave has reached. They still count in i and so bring the faster
                // steps nearer.
                if (entity is IEntityBelt or EntityBeltUnderground or EntityWall)
                {
                    _toShow.Add(new GhostShow(time + PlainRevealSeconds, entity, 0f, null));
                    continue;
                }

                var ghost = CreateEntityPlanned(entity);
                // Up to position 60 the share is 0 and the step 0.025 s; at 230 it is 170 / 340 =
                // 0.5, a step of 0.0145 s; from 400 on it stays at 0.004 s.
                var share = Scalar.Clamp01(
                    (i - GhostStepsSlowCount) / (float)(GhostStepsFastFrom - GhostStepsSlowCount)
                );
                time += Scalar.Lerp(FirstGhostStepSeconds, LastGhostStepSeconds, share);
                // The first plan of a group is due 0.025 s after the call and its building 1 s
                // later. If no plan could be made, the building comes alone after the shorter
                // delay.
                _toShow.Add(
                    ghost is null
                        ? new GhostShow(time + PlainRevealSeconds, entity, 0f, null)
                        : new GhostShow(time + GhostToBuildingSeconds, entity, time, ghost)
                );
            }
        }
    }

    /// <summary>
    /// Splits the buildings among the big ones, each the centre of a group, and orders every group as a walk from
    /// its centre to the nearest building not yet taken.
    /// </summary>
    public static List<EntityBase[]> SortPlanned(List<EntityBase> entities)
    {
        var centres = new List<Vec2>();
        EntityBase? widestSmall = null;
        var widestSmallWidth = float.NegativeInfinity;
        foreach (var entity in entities)
        {
            var width = entity.GetSize().X;
            if (width >= CentreWidthCells)
                centres.Add(entity.Position);
            else if (width > widestSmallWidth)
                (widestSmall, widestSmallWidth) = (entity, width);
        }
        // With one big building or none, the widest small one becomes a centre too: widths 6, 3
        // and 2 give centres at 6 and 3, and widths 3 and 2 just one at 3. The first in the list
        // wins a tie.
        if (centres.Count <= 1 && widestSmall is not null)
            centres.Add(widestSmall.Position);

        var groups = new List<EntityBase[]>();
        if (centres.Count == 0)
            return groups;

        var members = new List<List<EntityBase>>();
        foreach (var _ in centres)
            members.Add([]);
        // FindNearest gives an index into centres, so members must keep the same order as centres.
        foreach (var entity in entities)
            members[FormUtils.FindNearest(centres, entity.Position)].Add(entity);

        for (var i = 0; i < centres.Count; i++)
            groups.Add(NearestChain(centres[i], members[i]));
        return groups;
    }

    /// <summary>
    /// Takes the buildings out of the given list, which is empty afterwards. Each step measures
    /// from the last building taken: from 0, with buildings at 1, 3 and -1.5 on a line, the order
    /// is 1, 3, -1.5.
    /// </summary>
    private static EntityBase[] NearestChain(Vec2 start, List<EntityBase> left)
    {
        var chain = new EntityBase[left.Count];
        var point = start;
        for (var n = 0; n < chain.Length; n++)
        {
            var best = EntityUtils.NearestEntityIndex(left, point);
            chain[n] = left[best];
            point = left[best].Position;
            left.RemoveAt(best);
        }
        return chain;
    }

    /// <summary>A plan that looks like the building: a flat ghost where it has one, else a planned copy.</summary>
    private EntityBase? CreateEntityPlanned(EntityBase entity)
    {
        if (entity is IEntityPlaningView view)
        {
            var config = Game.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.SimpleGhost);
            // With null the caller queues the building without a plan, so it still comes into
            // sight.
            if (BuildUtils.CreateEntity(World, config) is not EntityHighlightArea ghost)
                return null;

            ghost.Status = EntityStatus.Planned;
            ghost.TestSprite = view.PlaningSprite;
            if (entity is EntityBelt)
            {
                ghost.SetTransform(entity.Position, entity.Rotate);
                ghost.TestTemplate = (entity.ConfigBase as ConfigEntityBeltBase)?.TemplatePlaning;
            }
            else
            {
                ghost.SetTransform(entity.Position, Rotation.Up);
            }
            return ghost;
        }

        if (BuildUtils.CreateEntity(World, entity.ConfigBase) is not { } copy)
            return null;

        copy.CopyFrom(entity);
        // Set after CopyFrom, so that the copy ends up planned whatever status the copying gave
        // it.
        copy.Status = EntityStatus.Planned;
        return copy;
    }

    /// <summary>Each plan comes up on its time, and a second later its building stands in its place.</summary>
    private void ShowGhosts()
    {
        var now = Time.RealTime;
        // The index moves on only past entries that stay, because a removal brings the next entry
        // to the same place.
        for (var i = 0; i < _toShow.Count; )
        {
            var show = _toShow[i];
            if (now >= show.ShowTime)
            {
                _toShow.RemoveAt(i);
                // The plan is not removed from the world; its id joins the hidden ones as the
                // building's id leaves them.
                if (show.PlannedEntity is { IsRemoved: false } ghost)
                    Game.HideEntities.Add(ghost.EntityId);
                Game.HideEntities.Remove(show.OrigEntity.EntityId);
                continue;
            }

            // An AddPlannedTime of 0 means that no plan is waiting, either because there is none
            // or because it was posted. The entry is a struct, so the changed copy has to be
            // written back, or the plan would be posted again at the next call.
            if (show.AddPlannedTime > 0f && now >= show.AddPlannedTime && show.PlannedEntity is { } planned)
            {
                Post(new CmdEntityAdd(planned));
                _toShow[i] = show with { AddPlannedTime = 0f };
            }
            i++;
        }
    }

    /// <summary>Calls bots in from just outside the view, or onto a floor, and sends them at the given targets.</summary>
    public void DoCreateMonsters(int count, int floorId, int[]? targetIds)
    {
        var targets = new List<EntityBase>();
        foreach (var id in targetIds ?? [])
        {
            if (World.GetEntity(id) is { } target)
                targets.Add(target);
            else
                Log.Warning($"[Promo] Wrong id={id} for monster target");
        }

        // Around the view, the margin of 15 cells and the band of up to 10 place the bots 15 to 25
        // cells outside it. A valid floor replaces this zone, and the bots then start inside it.
        var zone = Game.VisibleRect.ToRectInt().Expand(MonsterZoneMarginCells);
        var onFloor = false;
        if (floorId != 0)
        {
            if (World.GetEntity(floorId) is { } floor)
                (zone, onFloor) = (floor.Form.BoundingBox, true);
            else
                Log.Warning($"[Promo] Wrong id={floorId} for monsters");
        }

        Log.Info($"DoCreateMonsters={count} at zone={zone}");
        var random = RandomUtils.CreateRandom(count);
        var finder = new FindIntersects(World);
        for (var n = 0; n < count; n++)
        {
            // Three sids and a draw of 0.5 give index 1; Min keeps the index in range should a
            // draw be exactly 1.
            var sid = MonsterSids[Math.Min((int)(random.NextDouble() * MonsterSids.Length), MonsterSids.Length - 1)];
            var position = onFloor ? InZone(zone, random) : AroundZone(zone, random);
            if (MapCreator.AddEntity(finder, sid, position, MonsterPlaceOffsetCells) is not EntityEnemyBotBase bot)
            {
                Log.Warning("[Promo] Error create monster");
                // A failed placement ends the loop, and the bots made so far stay.
                break;
            }

            bot.SetBehaviorType(CombatBehaviorType.EnemyWave);
            bot.Direction = RotationDegrees.Random(random);
            bot.WaveId = PresentationWaveId;
            bot.Targeting = EntityEnemyBotBase.TargetType.Heavy;
            bot.Reaggr = EntityEnemyBotBase.ReaggrCases.IfDamageMe;
            if (n == 0)
                bot.SetActionAggro(null);
            // Targets are dealt out in turn: with two targets, five bots get 0, 1, 0, 1, 0. The
            // Reaggr set here must come after the general one above, which it replaces.
            if (targets.Count > 0)
            {
                bot.TargetEntity = bot.Aggressor = targets[n % targets.Count];
                bot.Reaggr = EntityEnemyBotBase.ReaggrCases.No;
            }
            // Tells the finder of the new bot, so that the placing of the next one can take it
            // into account.
            finder.AddAsPoint(bot);
        }
        // Set after the loop, so it also applies when the placing stopped early.
        _doUpdateTurrets = TurretUpdateDelaySteps;
    }

    private const int MonsterZoneMarginCells = 15;
    private const float MonsterBandCells = 10f;
    private const int MonsterPlaceOffsetCells = 10;
    private const int PresentationWaveId = -1001;
    private static readonly string[] MonsterSids = ["enemy.bot.melee.1", "enemy.bot.melee.2", "enemy.bot.melee.3"];

    /// <summary>
    /// The cast drops the fraction, so points lie on whole cells: X 10 and width 4 give 10 to 13
    /// for draws below 1.
    /// </summary>
    private static Vec2 InZone(IntRect zone, IRandom random) =>
        new(zone.X + (int)(random.NextDouble() * zone.Width), zone.Y + (int)(random.NextDouble() * zone.Height));

    /// <summary>A point in the band just outside one side of the zone.</summary>
    private static Vec2 AroundZone(IntRect zone, IRandom random)
    {
        // Each side gets a quarter of the draws. A side of 0.6 puts the bot left of the zone, at a
        // random height and up to 10 cells out. All four numbers are drawn before the choice, so
        // the sequence of draws does not depend on the side.
        var side = random.NextDouble();
        var x = zone.X + (float)random.NextDouble() * zone.Width;
        var y = zone.Y + (float)random.NextDouble() * zone.Height;
        var outward = (float)random.NextDouble() * MonsterBandCells;
        return side switch
        {
            < 0.25 => new Vec2(x, zone.YMin - outward),
            < 0.5 => new Vec2(x, zone.YMax + outward),
            < 0.75 => new Vec2(zone.XMin - outward, y),
            _ => new Vec2(zone.XMax + outward, y),
        };
    }
}
