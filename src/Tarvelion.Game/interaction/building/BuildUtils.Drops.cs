using System.Runtime.InteropServices;

namespace Utils.Helpers;

// Asking for removals and for resources to be put on the ground.
public static partial class BuildUtils
{
    private const int MinDropDistanceCells = 6;
    private const int DropMarginCells = 2;

    private static readonly ResourceCollect TmpDropResources = new();

    public static int GetDropResourcesDistance(EntityBase entity)
    {
        var size = entity.GetSize();
        return Math.Max(MinDropDistanceCells, Scalar.CeilToInt(MathF.Max(size.X, size.Y)) + DropMarginCells);
    }

    /// <summary>Drops resources around an entity; without a distance, within one that suits its size.</summary>
    public static void DropResources(EntityBase entity, ResourceWithCount[]? resources, int maxDistance = 0)
    {
        if (entity.IsRemoved || resources is not { Length: > 0 })
            return;

        var distance = Math.Min(maxDistance > 0 ? maxDistance : GetDropResourcesDistance(entity), byte.MaxValue);

        // A pile that is being moved aside must not flow into a neighbour that is being moved too.
        entity.World.AddCommand(
            new CmdDropResources(entity.Position, resources, distance) { IgnoreOtherDrops = entity is EntityDrop }
        );
    }

    /// <summary>Drops what dismantling the entity returns.</summary>
    public static void DropResources(EntityBase? entity)
    {
        if (entity is null)
            return;

        TmpDropResources.Clear();
        entity.GetDismantlingResources(TmpDropResources);
        if (entity.IsRemoved)
            return;
        entity.World.ResourceFlow.Returning?.Invoke(entity, TmpDropResources.Resources);
        if (TmpDropResources.IsEmpty)
            return;

        // What the entity held leaves the world with it; all of this comes out of it anew.
        entity.World.ResourceFlow.Made(CollectionsMarshal.AsSpan(TmpDropResources.Resources));
        DropResources(entity, [.. TmpDropResources.Resources]);
    }

    public static void RemoveAndDropResources(EntityBase? entity) =>
        entity?.World?.AddCommand(
            new CmdEntityRemove(entity) { DismantleAndDropResources = HasAnythingToReturn(entity) }
        );

    /// <summary>False for a plan, an untouched site and a ruin.</summary>
    public static bool HasAnythingToReturn(EntityBase entity) =>
        entity.Status is not (EntityStatus.Destroyed or EntityStatus.Planned or EntityStatus.ConstructingEmpty);

    /// <summary>
    /// Whether the player may take the entity apart now: seen, not held by a mission, not kept by what depends on it,
    /// and offering the dismantle button.
    /// </summary>
    public static bool MayPlayerDismantle(EntityBase entity) =>
        !entity.IsRemoved
        && entity.World.ConfigGame.Map.IsOpened(entity.Position)
        && !entity.World.ConfigGame.Quests.IsDismantleLocked(entity)
        && (entity as EntityConstructingBase)?.GetDismantleLockedReason(withFullText: false) is null
        && (entity.GetActionButtons() & SelectedEntityAction.Dismantle) != 0;

    /// <summary>
    /// How much of the material taking the entity apart would give back, when the player may take it apart: a wreck, a
    /// ruin or a finished building. A chest gives nothing here, as drones take from it anyway; nor does a site still
    /// being built, mended or taken apart.
    /// </summary>
    public static int CountGivenBack(EntityBase? entity, ResourceType type, ResourceCollect returned)
    {
        if (
            entity is null or EntityChest or EntityConstructingBase { Status: not EntityStatus.Normal }
            || !MayPlayerDismantle(entity)
        )
            return 0;
        returned.Clear();
        entity.GetDismantlingResources(returned);
        return returned.Count(type);
    }

    /// <summary>
    /// How much of the material an explored wreck, ruin or building that the drones are already taking apart will give
    /// back; 0 for anything else.
    /// </summary>
    public static int CountComingBack(EntityBase? entity, ResourceType type, ResourceCollect returned)
    {
        if (
            entity is not { IsRemoved: false, Status: EntityStatus.Dismantling }
            || !entity.World.ConfigGame.Map.IsOpened(entity.Position)
        )
            return 0;
        returned.Clear();
        entity.GetDismantlingResources(returned);
        return returned.Count(type);
    }

    /// <summary>
    /// What the drones are already taking apart for some of the material, the given entity first when it is one of
    /// them. Null when nothing being taken apart gives any back.
    /// </summary>
    public static EntityBase? TakenApartFor(WorldBase world, ResourceType type, EntityBase? first, out int count)
    {
        var returned = new ResourceCollect();
        count = CountComingBack(first, type, returned);
        if (count > 0)
            return first;
        using var entities = ListPool<EntityBase>.Get();
        world.GetAllEntity(entities);
        foreach (var entity in entities)
        {
            if (CountComingBack(entity, type, returned) is > 0 and var coming)
            {
                count = coming;
                return entity;
            }
        }
        return null;
    }

    /// <summary>
    /// What the player may take apart for some of the material, nearest to the place. Null when nothing in explored
    /// land gives any back.
    /// </summary>
    public static EntityBase? NearestToTakeApartFor(WorldBase world, ResourceType type, Vec2 near, out int count)
    {
        count = 0;
        EntityBase? nearest = null;
        var nearestDistance = float.MaxValue;
        using var entities = ListPool<EntityBase>.Get();
        world.GetAllEntity(entities);
        var returned = new ResourceCollect();
        foreach (var entity in entities)
        {
            var distance = (entity.Position - near).SqrLength;
            if (distance < nearestDistance && CountGivenBack(entity, type, returned) is > 0 and var given)
                (nearest, nearestDistance, count) = (entity, distance, given);
        }
        return nearest;
    }
}
