namespace Utils.Helpers;

// What a building's cost is paid from: nothing, the puzzle's stock, or what the drones bring.
public static partial class BuildUtils
{
    /// <summary>Whether the entity goes up at once and for nothing, as in the map editor or with instant building.</summary>
    public static bool IsBuiltFree(ConfigGame game, EntityBase entity) =>
        game.MomentumConstruction || game.MapEditor || (game.ConstructAll && !entity.ConfigBase.CanBuildByUser);

    /// <summary>Whether starting to build the entity pays its whole cost from the puzzle's stock there and then.</summary>
    public static bool IsPaidFromStock(ConfigGame game, EntityBase entity) =>
        game.IsPuzzleGame && !IsBuiltFree(game, entity);

    /// <summary>
    /// What the puzzle's stock lacks to pay for all of these costs together, as the player reads it; null when it can pay
    /// them, or when nothing is paid from a stock.
    /// </summary>
    public static string? SayWhatTheStockLacks(ConfigGame game, IEnumerable<ResourceDsc> costs)
    {
        if (game.PuzzleGame?.ShortOfGlobalStorehouse(costs) is not [_, ..] lacking)
            return null;

        var items = lacking.Select(item =>
            LangUtils.Lang("Puzzle.ResourcesNotEnough.Item", EntityUtils.GetResourceName(item.ResourceType), item.Count)
        );
        return LangUtils.Lang("Puzzle.ResourcesNotEnough.Lacking", string.Join(", ", items));
    }
}
