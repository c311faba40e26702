namespace Utils.Helpers;

/// <summary>The rules that bind drills, deposits and radars.</summary>
public static class MiningUtils
{
    private const byte DrillBody = 1;
    private const byte DrillWorkingCell = 2;
    private const string WorkedOutKey = "EntityInfo.WorkedOut";

    public static RecipeEntity? WhoCanMining(ResourceType res, ConfigGame configGame) =>
        configGame.ConfigResources.GetAllRecipeResource(res) is [var recipe, ..]
            ? configGame.ConfigEntities.GetBaseEntityRecipeForGroup(recipe.Group)
            : null;

    /// <summary>
    /// What the window of a deposit worked out says in place of the words of its kind, which tell where drills or
    /// pumps go: a lake is pumped dry where an ore field is mined out. A deposit that never held anything, such as the
    /// bed a lake leaves, is not worked out and keeps the words of its kind.
    /// </summary>
    public static string? WorkedOutText(EntityBase deposit, int capacity) =>
        deposit is IEntityMine { Empty: true } && capacity > 0
            ? LangUtils.Lang(
                EntityUtils.FindLangSid(WorkedOutKey + ".", deposit.Sid) is { } kind
                    ? $"{WorkedOutKey}.{kind}"
                    : WorkedOutKey
            )
            : null;

    public static bool CanMiningResource(EntityMining mining, IEntityMine mine) =>
        (mining.World ?? (mine as EntityBase)?.World) is { } world
        && world.ConfigGame.ConfigResources.IsResourceFromGroup(mine.MiningResource, mining.ProductionGroup);

    /// <summary>The nearest deposit under the drill, or within the padding of it, that the drill can work.</summary>
    public static IEntityMine? FindMine(EntityMining mining, bool checkCorrectPosition, int padding)
    {
        if (mining.IsRemoved)
            return null;

        IEntityMine? nearest = null;
        var best = float.MaxValue;
        using var mines = mining.World.GetEntities<IEntityMine>(mining.Form.BoundingBox.Expand(Math.Max(0, padding)));
        foreach (var mine in mines)
        {
            var sqrDistance = (((EntityBase)mine).Position - mining.Position).SqrLength;
            if (
                sqrDistance < best
                && CanMiningResource(mining, mine)
                && (!checkCorrectPosition || mine.CanBuildOverMe(mining))
            )
                (nearest, best) = (mine, sqrDistance);
        }
        return nearest;
    }

    /// <summary>Whether a drill fits with its lower-left cell at the given cell of the deposit.</summary>
    public static bool IsMiningCorrectPosition(byte[,]? mineCells, byte[,]? miningCells, int xOffset, int yOffset)
    {
        if (mineCells is null || miningCells is null)
            return false;

        foreach (var (x, y) in miningCells.AllPositions())
        {
            if (!Fits(miningCells[y, x], mineCells.CellOrZero(xOffset + x, yOffset + y)))
                return false;
        }
        return true;
    }

    /// <summary>The hidden mine in the radar's view that is closest to being identified.</summary>
    public static EntityMineUnderground? FindBestMineForDiscover(EntityRadar radar, int skipEntityId)
    {
        EntityMineUnderground? best = null;
        var map = radar.World.ConfigGame.Map;
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(radar.BigArea, map.ChunkSize))
        {
            if (!map.IsOpenedChunk(x, y))
                continue;
            foreach (var entity in new NearEntities(radar.World, map.GetChunkRect(x, y).ToRect()))
            {
                if (
                    entity is EntityMineUnderground { IsHidden: true } mine
                    && mine.EntityId != skipEntityId
                    && mine.MineDiscoverPointsLeft < (best?.MineDiscoverPointsLeft ?? int.MaxValue)
                    && radar.InRadarView(mine.Form.BoundingBox)
                )
                    best = mine;
            }
        }
        return best;
    }

    /// <summary>Appends the world cells of a deposit's grid on which a drill may work.</summary>
    internal static void CollectMinerCells(EntityBase deposit, byte[,]? cells, List<Vec2Int> output)
    {
        if (cells is null)
            return;

        foreach (var cell in cells.AllPositions())
        {
            if (cells[cell.Y, cell.X] == ConfigNotRectBodyBase.GridMinerPosition)
                output.Add(deposit.Form.BoundingBox.Min + cell);
        }
    }

    /// <summary>A plan of the machine that works the resource, standing at the deposit's centre.</summary>
    internal static EntityBase? CreatePlannedDrill(EntityBase deposit, ResourceType res)
    {
        if (WhoCanMining(res, deposit.World.ConfigGame) is { } recipe)
            return BuildUtils.CreatePlanned(
                deposit.World,
                recipe.Sid,
                deposit.Position,
                onlyCanBuildByUser: true,
                showMessageIfNeedResearch: true
            );

        Log.Error($"[{deposit.GetType().Name}] Undefined recipe mining for res={res}");
        return null;
    }

    private static bool Fits(byte drillCell, byte mineCell)
    {
        switch (drillCell)
        {
            case 0:
                return true;
            case DrillBody:
                return mineCell is 0 or ConfigNotRectBodyBase.GridAnyPosition;
            case DrillWorkingCell:
                return mineCell == ConfigNotRectBodyBase.GridMinerPosition;
            default:
                Log.Error($"[MiningUtils] Wrong cell number={drillCell}");
                return false;
        }
    }
}
