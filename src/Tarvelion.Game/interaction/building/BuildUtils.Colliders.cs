namespace Utils.Helpers;

// Whether something else is in the way.
public static partial class BuildUtils
{
    private static EntityBelt? _beltExample;

    /// <summary>
    /// What made the last failing <see cref="CanBuildByCollider"/> fail: read it straight after the failing call, to
    /// name what is in the way.
    /// </summary>
    public static EntityBase? LastBuildColliderConflict { get; private set; }

    public static bool CanBuildByCollider(
        EntityBase? entity,
        FindIntersects finder,
        bool ignoreSameEntity = false,
        bool ignoreConstructing = false,
        HashSet<EntityBase>? ignoreEntities = null
    )
    {
        if (entity?.Form is null)
            return false;

        using var overlapping = ListPool<EntityBase>.Get();
        finder.CollectIntersect(entity, overlapping, false);
        foreach (var other in overlapping)
        {
            if (
                IsIgnored(entity, entity.Position, other, ignoreSameEntity, ignoreEntities)
                || (ignoreConstructing && IsUnfinished(other))
                || CanOverlap(finder.World, entity, other)
            )
                continue;

            LastBuildColliderConflict = other;
            return false;
        }

        if (entity.FindObstacleTakingNoCells(finder.World, entity.Form.BoundingBox) is { } unseen)
        {
            LastBuildColliderConflict = unseen;
            return false;
        }

        // Where a cell had no room left for something standing on it, that something may be what is in the way.
        if (finder.IsCrowded(entity))
        {
            LastBuildColliderConflict = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether an entity that stands has room turned where it is: one that is not square covers other cells turned a
    /// quarter, and may not cover what it could not be built over. A plan is tested where it is set down.
    /// </summary>
    /// <param name="plannedOver">A plan of the entity laid on it turned, which asks for the turn and is no obstacle.</param>
    /// <param name="givingWay">Plans that give way to that plan, and so are no obstacle either.</param>
    public static bool HasRoomTurned(
        EntityBase entity,
        Rotation rotation,
        EntityBase? plannedOver = null,
        HashSet<EntityBase>? givingWay = null
    )
    {
        if (entity.IsPlanned || entity.Form is not { } form)
            return true;
        var box = form.GetBoundingBox(entity.Position, rotation);
        if (box == form.BoundingBox)
            return true;

        using var covered = ListPool<EntityBase>.Get();
        new FindIntersects(entity.World).CollectIntersect(box, covered);
        foreach (var other in covered)
        {
            if (
                other != plannedOver
                && !IsIgnored(entity, entity.Position, other, false, givingWay)
                && !CanOverlap(entity.World, entity, other)
            )
                return false;
        }
        return true;
    }

    /// <summary>The test for position searches: the entity's whole box with its padding, as if moved.</summary>
    /// <param name="withPadding">False tests only the box, which is all that the entity needs to be built.</param>
    public static bool CanBuildByColliderAbout(
        FindIntersects finder,
        EntityBase? entity,
        Vec2Int deltaPosition,
        bool ignoreSameEntity = false,
        HashSet<EntityBase>? ignoreEntities = null,
        bool withPadding = true
    )
    {
        if (entity?.Form is not { } form)
            return false;

        using var overlapping = ListPool<EntityBase>.Get();
        var box = form.BoundingBox.Move(deltaPosition);
        // What occupies no cell, a monster for one, still stands in the cell under it, where another may be marked.
        box.Width = Math.Max(box.Width, 1);
        box.Height = Math.Max(box.Height, 1);
        if (withPadding)
            box = box.Expand(form.BuildPadding);
        finder.CollectIntersect(box, overlapping, false);
        foreach (var other in overlapping)
        {
            if (IsIgnored(entity, entity.Position + deltaPosition, other, ignoreSameEntity, ignoreEntities))
                continue;
            if (IsPuzzlePreset(finder.World, other) || !entity.CanMeBuildOver(finder.World, other))
                return false;
        }
        return entity.FindObstacleTakingNoCells(finder.World, box) is null;
    }

    /// <summary>Whether an entity like the example could be built over everything in one cell.</summary>
    public static bool CanBuildByColliderSimple(EntityBase entityExample, FindIntersects finder, Vec2 position) =>
        FindColliderSimpleObstacle(entityExample, finder, position) is null;

    /// <summary>What in the cell under the position the example may not be built over; null when nothing.</summary>
    public static EntityBase? FindColliderSimpleObstacle(
        EntityBase entityExample,
        FindIntersects finder,
        Vec2 position,
        Func<EntityBase, bool>? ignored = null
    )
    {
        using var occupants = ListPool<EntityBase>.Get();
        finder.CollectIntersect(Vec2Int.Floor(position), occupants, false);
        foreach (var other in occupants)
        {
            if (ignored?.Invoke(other) != true && !entityExample.CanMeBuildOver(finder.World, other))
                return other;
        }
        return null;
    }

    /// <summary>
    /// What keeps a belt from being laid on from a port's cell, or into it from behind: what stands in the next cell
    /// that way and may not be built over. Null when nothing does, or when what stands there is where the line is
    /// meant to go, or where it comes from: a belt or another building's port. A port whose belt leads into the next
    /// belt, as into the side of one running past, goes on there, so nothing ahead of it is in the way; so does a port
    /// of a plan, whose belt joins no line until it is built. The port's own building is never in its way, nor are its
    /// ports: they follow it a step after it moves, so for that step they stand where it stood, which may be the cell
    /// beyond one of its ports now, and the finder may still show the building itself there if it was filled before.
    /// </summary>
    public static EntityBase? FindPortObstacle(
        FindIntersects finder,
        IEntityBelt? portBelt,
        Vec2 portCell,
        Rotation direction,
        bool dragForward
    )
    {
        var cell = portCell + direction.GetDelta(dragForward ? 1f : -1f);
        return
            (dragForward && portBelt?.ForwardBelt is not null)
            || (dragForward && BeltUtils.AnyBeltTakesFrom(finder, cell, portCell))
            || GetBeltExample(finder.World) is not { } example
            || BeltUtils.CheckChainRotate(BeltUtils.GetAtPosition(finder, cell), cell, direction, dragForward)
            ? null
            : FindColliderSimpleObstacle(example, finder, cell, other =>
                GetObstacleOwner(other) is EntityInOutBase building && building.IsPortCell(portCell)
            );
    }

    /// <summary>What the panel says of a port that offers no arrow for what stands beyond it.</summary>
    public static string SayPortBlocked(EntityBase obstacle, bool dragForward) =>
        SayInTheWay(dragForward ? "Belt.OutputBlocked" : "Belt.InputBlocked", obstacle);

    /// <summary>
    /// What the panel says of a line through a building that can go on no farther, or be fed from no farther back: no
    /// fault, since such a line may end or begin there, only why no arrow is offered.
    /// </summary>
    public static string SayLineCutShort(EntityBase obstacle, bool dragForward) =>
        SayInTheWay(dragForward ? "Belt.ThroughEnds" : "Belt.ThroughStarts", obstacle);

    /// <summary>
    /// Names what stands in a port's way, and the way on: clearing that cell while the player can take what stands
    /// there away, and else turning or moving the building itself, since the core, a puzzle's own building or a rock
    /// that may not be removed stays where it is.
    /// </summary>
    private static string SayInTheWay(string key, EntityBase obstacle) =>
        LangUtils.Lang(CanBeCleared(obstacle) ? key : key + ".Fixed", GetObstacleTitle(obstacle));

    /// <summary>
    /// Whether the player can clear away what stands there, now or once it lets them: call off a plan or its work, dig
    /// it in, blow it up, have a sawmill fell its trees, have guns destroy a nest, or take it apart, also where that
    /// waits until it is emptied, no task holds it any more or the power does without it, or any way on that a refusal
    /// to build there names, as blasting a deposit once it is worked out.
    /// </summary>
    private static bool CanBeCleared(EntityBase obstacle)
    {
        var what = GetObstacleOwner(obstacle);
        // Taken out of the world in this step, it is cleared already.
        if (what.IsRemoved)
            return true;
        if (IsPuzzlePreset(what.World, what))
            return false;
        return what.IsPlanned
            || what is EntityForest
            || what is EntityNestBase
            || (what.GetActionButtons() & WaysToClear) != 0
            || what.World.ConfigGame.Quests.IsDismantleLocked(what)
            || what is EntityConstructingBase built && built.GetDismantleLockedReason(withFullText: false) is not null
            || HowToClear(what) is not WayToClear.None;
    }

    /// <summary>
    /// The way on that a refusal names for what stands in a place: taking it apart, digging it in as a spent mine once
    /// what that needs is known, or blowing it up once explosives are researched. Where none is open yet but one opens
    /// later in this game, that one: emptying a deposit, the research that brings explosives, or the resources the
    /// dig-in takes. A creature moves on or dies of itself, a puzzle's own building stays where it is, and the map
    /// editor sends no drones: what it has placed goes by its own tools. What was taken out of the world in this step
    /// is gone already and needs no way on.
    /// </summary>
    public static WayToClear HowToClear(EntityBase obstacle)
    {
        var what = GetObstacleOwner(obstacle);
        if (what.IsRemoved)
            return WayToClear.None;
        if (what is EntityEnemyBotBase || what.World.ConfigGame.MapEditor || IsPuzzlePreset(what.World, what))
            return WayToClear.None;
        if (CanTakeApart(what))
            return WayToClear.TakeApart;
        if (what is EntityObstacleBase { CanOrderDigIn: true })
            return WayToClear.DigIn;
        if (what is EntityExplosiveObstacleBase { CanBeRemoved: true })
        {
            var game = what.World.ConfigGame;
            var researched = game.Research.CanUseResearch(EntityExplosiveObstacleBase.NeedResearchSid);
            var later = !researched && CanBeResearchedLater(game, EntityExplosiveObstacleBase.NeedResearchSid);
            // A deposit offers its blasting only once what a drill or a pump takes from it is gone.
            if (what is EntityMineObstacle { CanMining: true })
                return researched ? WayToClear.BlowUpOnceEmptied
                    : later ? WayToClear.BlowUpOnceEmptiedAndResearched
                    : WayToClear.None;
            return researched ? WayToClear.BlowUp
                : later ? WayToClear.BlowUpOnceResearched
                : WayToClear.None;
        }
        return what is EntityObstacleBase { UnknownDigInResources: { Length: > 0 } }
            ? WayToClear.DigInOnceMade
            : WayToClear.None;
    }

    /// <summary>
    /// Whether the player can still come to a research in this game: it is in the tree and open to it, and no task
    /// holds it back. A puzzle is played without research.
    /// </summary>
    private static bool CanBeResearchedLater(ConfigGame game, string researchSid) =>
        !game.IsPuzzleGame
        && game.ConfigResearch.GetResearch(researchSid) is { Unavailable: false }
        && !game.Research.IsResearchDone(researchSid)
        && !game.Quests.IsResearchLocked(researchSid);

    /// <summary>
    /// The text of a refusal that names the way on for what stands in the way: the key itself where there is none
    /// but going elsewhere, and else its variant for that way, the key followed by a dot and the way's name.
    /// </summary>
    public static string KeyWithWayOn(string key, EntityBase obstacle) =>
        HowToClear(obstacle) is var way and not WayToClear.None ? InTermsOf($"{key}.{way}", obstacle) : key;

    /// <summary>
    /// A way's text as the kind of obstacle words it, where it has words of its own: the key followed by a dot and the
    /// head of its sid, as a lake that is pumped dry where an ore field is mined out.
    /// </summary>
    public static string InTermsOf(string wayKey, EntityBase obstacle) =>
        EntityUtils.FindLangSid(wayKey + ".", GetObstacleOwner(obstacle).Sid) is { } kind ? $"{wayKey}.{kind}" : wayKey;

    /// <summary>
    /// A refusal in the words of <paramref name="key"/> or of its variant for the way on, with its own arguments and
    /// then what a way that opens later waits for, which only those variants show: the research by its shown name,
    /// or the resources not made yet.
    /// </summary>
    public static string SayWithWayOn(string key, EntityBase obstacle, params object[] args) =>
        LangUtils.Lang(KeyWithWayOn(key, obstacle), [.. args, WhatTheWayWaitsFor(obstacle)]);

    /// <summary>What a way on that opens later waits for, as a refusal names it; empty for any other way.</summary>
    public static string WhatTheWayWaitsFor(EntityBase obstacle) =>
        HowToClear(obstacle) switch
        {
            WayToClear.BlowUpOnceResearched or WayToClear.BlowUpOnceEmptiedAndResearched => EntityUtils.GetResearchName(
                EntityExplosiveObstacleBase.NeedResearchSid
            ),
            WayToClear.DigInOnceMade => string.Join(
                ", ",
                ((EntityObstacleBase)GetObstacleOwner(obstacle)).UnknownDigInResources!.Select(resource =>
                    EntityUtils.GetResourceName(resource.ResourceType)
                )
            ),
            _ => "",
        };

    /// <summary>
    /// Whether the player can have the drones take the entity apart now: no task holds it, nothing it waits for keeps
    /// it, and it offers its dismantling, as a site still being built always does.
    /// </summary>
    public static bool CanTakeApart(EntityBase entity)
    {
        var building = entity as EntityConstructingBase;
        if (entity.IsRemoved || entity.World.ConfigGame.Quests.IsDismantleLocked(entity))
            return false;
        if (building?.GetDismantleLockedReason(withFullText: false) is not null)
            return false;
        return OffersDismantling(entity);
    }

    /// <summary>
    /// Whether the entity is one to take apart at all: a site still being built, or one that offers Dismantle.
    /// </summary>
    public static bool OffersDismantling(EntityBase entity) =>
        entity is EntityConstructingBase { Status: EntityStatus.Constructing or EntityStatus.ConstructingEmpty }
        || (entity.GetActionButtons() & SelectedEntityAction.Dismantle) != 0;

    private const SelectedEntityAction WaysToClear =
        SelectedEntityAction.Dismantle
        | SelectedEntityAction.DigIn
        | SelectedEntityAction.Cancel
        | SelectedEntityAction.Explode
        | SelectedEntityAction.ExplodeDisabled;

    public static bool CanBuildBeltByColliderAtPosition(FindIntersects finder, Vec2 position) =>
        GetBeltExample(finder.World) is { } belt && CanBuildByColliderSimple(belt, finder, position);

    /// <summary>A belt that never enters a world and only stands in for one in tests of a place.</summary>
    public static EntityBelt? GetBeltExample(WorldBase world) =>
        _beltExample ??= CreateEntity<EntityBelt>(world, ConfigSpecial.Belt, addToWorld: false);

    /// <summary>Whether the entity came with the puzzle, which puts it beyond the player's reach.</summary>
    public static bool IsPuzzlePreset(WorldBase world, EntityBase entity) =>
        world.ConfigGame.PuzzleGame?.IsPresetBuilding(entity) == true;

    private static bool IsIgnored(
        EntityBase entity,
        Vec2 position,
        EntityBase other,
        bool ignoreSameEntity,
        HashSet<EntityBase>? ignoreEntities
    ) =>
        other == entity
        || other.WillBeRemoved
        || (ignoreSameEntity && other.ConfigId == entity.ConfigId && other.Position == position)
        || ignoreEntities?.Contains(other) == true;

    private static bool IsUnfinished(EntityBase entity) =>
        entity.Status
            is EntityStatus.Planned
                or EntityStatus.Constructing
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Broken;

    private static bool CanOverlap(WorldBase world, EntityBase entity, EntityBase other)
    {
        if (other.Layer == EntityLayer.Base && IsPuzzlePreset(world, other))
            return false;

        // Of two plans either may end up on top.
        return entity.CanMeBuildOver(world, other)
            || (entity.IsPlanned && other.IsPlanned && other.CanMeBuildOver(world, entity));
    }
}
