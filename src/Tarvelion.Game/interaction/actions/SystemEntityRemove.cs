/*
 * Works through three kinds of command each tick: removals, then resource drops, then destroy
 * requests, which it only turns into removal commands. A drop is unpacked into one shared bag,
 * offered to piles and construction sites nearby, and the rest is laid out cell by cell in a
 * spiral. The bag is refilled for each drop command, so drops must be handled one after another.
 * Init has to run before the first tick, because it creates the finder.
 */
namespace Systems;

/// <summary>
/// Takes removed entities out of the world, late in the step so that the systems before it still see
/// them, and turns loose resources into piles on the ground.
/// </summary>
public sealed class SystemEntityRemove : SystemBase
{
    /// <summary>The seconds for which dropped goods are seen flying.</summary>
    public const float DropDuration = 0.75f;

    private static readonly Vec2 CellCenter = new(0.5f, 0.5f);

    // What the current command still has to put somewhere.
    private readonly ResourceCollect _dropResources = new();
    private FindIntersects _finder = null!;

    /// <summary>The puzzle whose stock takes the place of piles, if this is one being played.</summary>
    private PuzzleGame? Stock => World.ConfigGame.MapEditor ? null : World.ConfigGame.PuzzleGame;

    public override IEnumerable<float> Init()
    {
        _finder = new FindIntersects(World);
        yield break;
    }

    public override void Clear() => _finder = null!;

    public override void OnTick(Tick currentTick)
    {
        // Cleared ahead of the early return, so piles that CreateDrop added by hand do not carry
        // over into a later tick.
        _finder.Clear();
        if (!World.HasCommands)
            return;

        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
            DoCommandEntityRemove(cmd);
        foreach (var cmd in World.GetCommands<CmdDropResources>())
            DoCommandDropResources(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityDestroy>())
            DoCommandEntityDestroy(cmd);
    }

    private void DoCommandEntityRemove(CmdEntityRemove cmd)
    {
        foreach (var entity in cmd.GetEntities(World))
        {
            // The mark is lifted even from an entity already removed; the check below then keeps
            // it from being counted or refunded again.
            entity?.WillBeRemoved = false;
            if (entity is not { IsRemoved: false })
                continue;

            if (!entity.IsPlanned)
            {
                World.ConfigGame.GameStatistics.RemoveObject(entity.ConfigId);
                // With a puzzle stock, a user-buildable entity returns its ingredients whatever
                // DismantleAndDropResources says; the flag decides only for the rest.
                if (Stock is { } stock && entity is EntityConstructingBase { CanBuildByUser: true } building)
                    stock.AddToGlobalStorehouse(building.GetRecipeIngredients());
                else if (cmd.DismantleAndDropResources)
                    BuildUtils.DropResources(entity);
            }
            World.Remove(entity);
        }
    }

    private void DoCommandEntityDestroy(CmdEntityDestroy cmd)
    {
        // The removal loop has already run, so this tick does not take the entity out itself.
        if (cmd.GetEntity(World) is { IsRemoved: false } entity)
            World.AddCommand(new CmdEntityRemove(entity) { DismantleAndDropResources = cmd.WithResources });
    }

    private void DoCommandDropResources(CmdDropResources cmd)
    {
        FillBag(cmd.Resources);
        if (_dropResources.IsEmpty)
            return;

        // IgnoreOtherDrops skips only this wide pass; the spiral below still offers goods to
        // whatever stands in each cell it visits.
        if (!cmd.IgnoreOtherDrops)
            DropResourcesToOtherDropsAndBuildings(RectUtils.FromCenterAndSize(cmd.WorldPos, 2f * cmd.MaxOffset));

        foreach (var offset in new LoopSpiralEnumerator(cmd.MaxOffset + 1))
        {
            // CreateDrop takes the first bag entry unchecked, so the bag must not be empty here.
            if (_dropResources.IsEmpty)
                return;
            DropResourceToPoint(cmd.WorldPos, offset);
        }

        if (!_dropResources.IsEmpty)
            Log.Warning($"Can't drop all all resources {cmd} left={string.Join(", ", _dropResources.Resources)}");
    }

    private void FillBag(ResourceWithCount[]? resources)
    {
        // Also discards what an earlier command could not place.
        _dropResources.Clear();
        foreach (var item in resources ?? [])
        {
            if (item.Empty || World.ConfigGame.ConfigResources.IsVirtualRes(item.Type))
                continue;

            if (Stock is { } stock && stock.HasResourceAtGlobalStorehouse(item.Type))
                stock.AddToGlobalStorehouse(item.Type, item.Count);
            else
                _dropResources.Add(item.Type, item.Count);
        }
    }

    private void DropResourcesToOtherDropsAndBuildings(IntRect rect)
    {
        using var nearby = ListPool<EntityBase>.Get();
        _finder.CollectIntersect(rect, nearby, false);
        foreach (var entity in nearby)
            Offer(entity, effectFrom: rect.Center);
    }

    private void DropResourceToPoint(Vec2 center, Vec2Int offset)
    {
        var cell = Vec2Int.Floor(center) + offset;
        using var occupants = ListPool<EntityBase>.Get();
        _finder.CollectIntersect(cell, occupants, false);

        var isTaken = false;
        // The compound assignment does not short-circuit, so each occupant gets its offer even
        // once the cell is taken. An offer that empties the bag returns true, which keeps
        // CreateDrop from running with nothing to place.
        foreach (var entity in occupants)
            isTaken |= Offer(entity, effectFrom: null) || entity is { IsPlanned: false, Layer: EntityLayer.Base };

        if (!isTaken)
            CreateDrop(center, cell);
    }

    /// <summary>Lets a pile or a building site take what it can; false for any other entity.</summary>
    private bool Offer(EntityBase entity, Vec2? effectFrom)
    {
        if (entity is not (EntityDrop { IsPlanned: false } or EntityConstructingBase { ConstructingMode: true }))
            return false;

        // Backwards, because Remove may take the current entry out of the list.
        for (var i = _dropResources.Length - 1; i >= 0; i--)
        {
            var item = _dropResources.Resources[i];
            // Goods may be taken in part: if 4 of 10 are accepted, 6 stay in the bag for the next
            // entity.
            var taken = entity switch
            {
                EntityDrop drop when drop.StorageOut.FirstResourceType == item.Type => drop.StorageOut.Put(
                    item.Type,
                    item.Count
                ),
                EntityConstructingBase site => site.DronePutResource(null, item.Type, item.Count),
                _ => 0,
            };
            if (taken == 0)
                continue;

            _dropResources.Remove(item.Type, taken);
            if (effectFrom is { } from)
                ShowDropEffect(from, entity.Position, item.Type, taken);
        }
        // True even when nothing was taken, since a pile of another type still occupies its cell.
        return true;
    }

    private void CreateDrop(Vec2 source, Vec2Int cell)
    {
        // On failure the bag is untouched, so the next cell of the spiral tries again.
        if (BuildUtils.CreateEntity<EntityDrop>(World, ConfigSpecial.Drop, addToWorld: true) is not { } drop)
            return;

        var item = _dropResources.Resources[0];
        _dropResources.Remove(item.Type, item.Count);
        drop.SetTransformRounded(cell + CellCenter);
        drop.StorageFill([new ResourceDsc(item.Type, item.Count)]);
        // Hidden for as long as the effect flies, so the goods are not seen twice.
        drop.HiddenTillRealTime = Time.RealTime + DropDuration;

        // It enters the world only in the next step, but the rest of this one must find its cell taken.
        _finder.Add(drop);
        ShowDropEffect(source, drop.Position, item.Type, item.Count);
    }

    private void ShowDropEffect(Vec2 fromPosition, Vec2 toPosition, ResourceType resourceType, int count) =>
        World.AddCommand(
            new CmdEffect(
                new EffectParam
                {
                    Sid = EffectParam.EffectDropResource,
                    WorldPosition = fromPosition,
                    TargetWorldPosition = toPosition,
                    Resource = resourceType,
                    Count = count,
                    Radius = Vec2.Distance(fromPosition, toPosition),
                    Duration = DropDuration,
                }
            )
        );
}
