/*
 * Keeps the floor types in step with the entities that modify the ground, and carries out orders
 * to set or remove single tiles. Adding only lays tiles, whereas removal goes through
 * ForceUpdateGround, which wipes an area and lets the modifiers still there lay it again. Single
 * tiles belong to EntityGroundModificator entities, each covering a block of cells for one floor
 * type; ModifyFloor finds or creates the owner, changes its tile and then updates the ground.
 */
namespace Systems;

// The floor types of the ground. A tile keeps the highest type set on it, so taking one away means laying the tile afresh.
public sealed partial class SystemMap
{
    private const int ModifierBlockCells = 30;

    // Made in this step, and so not yet to be found in the world.
    private readonly List<EntityGroundModificator> _addedModifiers = [];

    private void OnEntityTransform(CmdEntityTransform cmd)
    {
        if (cmd.GetEntity(World) is not IEntityGroundModifier modifier)
            return;

        // The old area is wiped and laid again without this modifier, whose tiles at the new place
        // follow below. An entity with no earlier box has nothing to wipe.
        if (cmd.HasBoundingBoxBefore)
            ForceUpdateGround(cmd.BoundingBoxBefore, modifier);
        AddEntityGroundModifier(modifier, first: false);
    }

    private void AddEntityGroundModifier(IEntityGroundModifier modifier, bool first)
    {
        if (modifier.CollectGrounds() is not { } tiles)
            return;

        foreach (var tile in tiles)
            Game.Ground.SetFloorType(tile.X, tile.Y, tiles.MainType, first);
    }

    private void ForceUpdateGround(IntRect rect, IEntityGroundModifier? leftOut)
    {
        var range = Ground.GetTileRange(rect);
        foreach (var tile in new PositionEnumerator(range.Min, range.Max - Vec2Int.One))
            Game.Ground.RemoveFloorType(tile.X, tile.Y);

        // Whole tiles were wiped, so a neighbour that only shares a tile with the rectangle must be asked too.
        using var modifiers = World.GetEntities<IEntityGroundModifier>(
            new IntRect(range.Min * Ground.TileSize, range.Size * Ground.TileSize)
        );
        foreach (var modifier in modifiers)
        {
            if (modifier == leftOut || modifier.CollectGrounds() is not { } tiles)
                continue;
            foreach (var tile in tiles)
            {
                // A modifier can reach past the wiped range; its tiles out there were never
                // removed and are left alone.
                if (range.Contains(tile))
                    Game.Ground.SetFloorType(tile.X, tile.Y, tiles.MainType, firstInitialization: true);
            }
        }
    }

    private void ModifyFloor(CmdModifyFloor cmd)
    {
        var square = Ground.GetFloorRectInt(cmd.TileX, cmd.TileY);
        var owner = FindTileOwner(square, cmd.FloorType);
        if (owner is null && cmd.RemoveTile)
        {
            Log.Warning($"[SystemMap] Remove unknown tile {cmd}");
            return;
        }

        owner ??= CreateModifier(square.Min, cmd.FloorType);
        if (owner is null)
            return;

        // The owner must change first, because the update of the ground asks it for its tiles: a
        // removed tile that it still listed would be laid again. No modifier is left out of that
        // update, as the owner may hold other tiles in the area.
        owner.SetTile(square.Min, enabled: !cmd.RemoveTile);
        if (cmd.RemoveTile)
            ForceUpdateGround(square, null);
        else if (owner.CollectGrounds().Contains(new Vec2Int(cmd.TileX, cmd.TileY)))
            Game.Ground.SetFloorType(cmd.TileX, cmd.TileY, cmd.FloorType, firstInitialization: false);
        else
            Log.Error($"[SystemMap] Modify tile={cmd} at {owner} but CollectGrounds hasn't it");
    }

    private EntityGroundModificator? FindTileOwner(IntRect square, FloorType floor)
    {
        using var candidates = World.GetEntities<EntityGroundModificator>(square);
        // Without these, a second tile ordered in the same block during one tick would get a
        // second modifier.
        candidates.AddRange(_addedModifiers);
        return candidates.Find(modifier => modifier.ModifyFloorToType == floor && modifier.HasRoomFor(square));
    }

    private EntityGroundModificator? CreateModifier(Vec2 position, FloorType floor)
    {
        var config = (Game.ConfigEntities.GetConfigSpecialEntities(ConfigSpecial.GroundModificator) ?? [])
            .OfType<ConfigEntityGroundModificator>()
            .FirstOrDefault(config => config.FloorType == floor && config.FormSize == Vec2Int.Zero);
        if (config is null)
        {
            Log.Error($"[SystemMap] ConfigEntityGroundModificator for floorType={floor} was not found");
            return null;
        }
        if (BuildUtils.CreateEntity<EntityGroundModificator>(World, config, addToWorld: true) is not { } modifier)
            return null;

        // Blocks lie on a fixed grid of 30 cells: position (47, 12) falls in block (1, 0), whose
        // centre is (45, 15).
        var block = ChunkUtils.ConvertToChunkCoordinate(position.X, position.Y, ModifierBlockCells);
        modifier.BoundingBoxSize = new Vec2(ModifierBlockCells, ModifierBlockCells);
        modifier.SetTransformRounded(ChunkUtils.GetChunkCenter(block.X, block.Y, ModifierBlockCells), Rotation.Up);
        _addedModifiers.Add(modifier);
        return modifier;
    }
}
