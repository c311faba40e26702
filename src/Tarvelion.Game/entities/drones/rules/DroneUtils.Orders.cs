/*
 * Checks what the player orders of drones and their houses, then either sends a command to the
 * world or opens a window that explains or asks. Commands built here or passed in are added at
 * once or handed to a window for its button; DoCreateDrone differs in that it creates the entity
 * directly. OpenWinBuildDrone branches on CanBuildNewDrone and leaves filling the window to
 * OfferDrone, while GetParamsForUpgrade fills the same kind of parameters for an upgrade. Nothing
 * is kept between calls, so each answer holds only for the state of house, map and research at
 * that moment.
 */
using System.Diagnostics.CodeAnalysis;

namespace Utils.Helpers;

// What the player orders of drones and their houses, with the windows that ask first.
public static partial class DroneUtils
{
    /// <summary>Whether a house can make another drone.</summary>
    public enum CanBuild
    {
        /// <summary>
        /// The house is no IEntityBuildDrones at all, which OpenWinBuildDrone logs instead of
        /// telling the player.
        /// </summary>
        Error,
        Success,
        NotReady,
        Maximum,
    }

    /// <summary>Why the building cannot make drones yet: whether it is to be finished or repaired, and how.</summary>
    public static string NotReadyText(EntityBase house) =>
        EntityUtils.WithReason(LangUtils.Lang("WinBuild.Error.NotReady"), EntityUtils.DescribeNotReady(house));

    /// <summary>
    /// The tests run in order, so a house that is both unready and full answers NotReady. With 2 of
    /// 3 drones a ready house gives Success; with 3 of 3, or a MaxDrones of 0, it gives Maximum.
    /// </summary>
    public static CanBuild CanBuildNewDrone(EntityBase house) =>
        house is not IEntityBuildDrones drones ? CanBuild.Error
        : !house.Ready ? CanBuild.NotReady
        : drones.HaveDroneCount < drones.MaxDrones ? CanBuild.Success
        : CanBuild.Maximum;

    /// <summary>What a press on the grey button of a house with no room for another drone answers, for the pointer.</summary>
    public static string? WhyNoNewDrone(EntityBase house) =>
        CanBuildNewDrone(house) == CanBuild.Maximum ? LangUtils.Lang("WinBuild.Error.MaxDrones") : null;

    /// <summary>Adds a drone to the world: finished, or as a site to which builder drones bring its recipe.</summary>
    public static EntityBase? DoCreateDrone(WorldBase world, string droneRecipeId, bool constructingMode)
    {
        // A null is logged and then returned, so callers must still check for it.
        var drone = BuildUtils.CreateEntity(world, droneRecipeId, addToWorld: true);
        if (drone is null)
            Log.Error($"Error create drone type={droneRecipeId}");
        else
            drone.Status = constructingMode ? EntityStatus.Constructing : EntityStatus.Normal;
        return drone;
    }

    public static void OpenWinBuildDrone(EntityBase house, string droneRecipeId, CmdBase startBuildDroneCommand)
    {
        // A removed house gets neither a window nor a message.
        if (house.IsRemoved)
            return;

        switch (CanBuildNewDrone(house))
        {
            case CanBuild.Success:
                OfferDrone(house, droneRecipeId, startBuildDroneCommand);
                break;
            case CanBuild.Maximum:
                UiUtils.ShowMessage(house.World, "WinBuild.Error.MaxDrones");
                break;
            case CanBuild.NotReady:
                UiUtils.ShowWinQuestion(house.World, NotReadyText(house), LangUtils.Lang("Ok"));
                break;
            default:
                Log.Error($"DoBuildDrone at {house}");
                break;
        }
    }

    /// <summary>
    /// Null when the entity has no world or game config, when its Sid has no next level, or when
    /// that recipe has no product; the first step that fails ends the chain, and there is no
    /// upgrade to show.
    /// </summary>
    public static WinBuild.WinParams? GetParamsForUpgrade(EntityBase? entity)
    {
        if (
            entity?.World?.ConfigGame is not { } game
            || game.ConfigEntities.GetNextLevelRecipeEntity(entity.Sid) is not { } recipe
            || recipe.GetEntityProduct(game.ConfigEntities) is not { } product
        )
            return null;

        // The figures listed are those of the product, not of the present entity, and the
        // resources are only what is still to be paid.
        return new WinBuild.WinParams
        {
            Recipe = recipe,
            ListParams = product.GetParams(game),
            ButtonText = LangUtils.Lang("Button.Upgrade"),
            Resources = NeedIngredientsForUpgrade(entity, recipe),
            OnClickCmd = new CmdEntityConstruct(entity, CmdEntityConstruct.ConstructAction.UpgradeStart),
            NeedResearchId = GetMissingResearch(game, recipe),
        };
    }

    /// <summary>
    /// An upgrade is charged as the new recipe less what the present entity is reckoned to have
    /// cost.
    /// </summary>
    public static ResourceDsc[] NeedIngredientsForUpgrade(EntityBase entity, RecipeBase upgradeRecipe)
    {
        // A constructing building reports its own ingredients; any other entity is priced by the
        // recipe of its ConfigId. With no such recipe, paid is null and is passed on as null.
        var paid = entity is EntityConstructingBase building
            ? building.GetRecipeIngredients()
            : entity.World.ConfigGame.ConfigEntities.GetRecipeEntity(entity.ConfigId, true)?.Ingredients;
        return ResourceUtils.IngredientsMinus(upgradeRecipe.Ingredients, paid);
    }

    /// <summary>Orders an explorer drone to fetch a sample, after asking, if it is of use and within reach.</summary>
    public static void DoGetSampler(
        EntityBase entity,
        ResourceType samplerResource,
        Vec2 getSamplerLocalOffsetPosition,
        CmdBase doGet
    )
    {
        if (samplerResource == ResourceType.None || entity.IsRemoved)
            return;

        var world = entity.World;
        var game = world.ConfigGame;
        // Both question windows below show this entry for its type; the count stays 0.
        ResourceDsc[] sample = [new(samplerResource, 0)];
        // Need is tested first, then reach, and only then the mark that skips the question. The
        // mark therefore never lets through a sample that is not needed or lies on unopened land.
        // The first window carries no command, so its button orders nothing.
        if (game.Research.HaveNeedResourceType(samplerResource) is null)
            UiUtils.ShowWinQuestionWithResources(
                world,
                LangUtils.Lang("GetSampler.NotNecessary"),
                sample,
                LangUtils.Lang("Ok")
            );
        else if (!game.Map.IsOpened(entity.Position + getSamplerLocalOffsetPosition))
            UiUtils.ShowMessage(world, "GetSampler.DoGet.Impossible");
        else if (game.Tutorial.HasDontShowAgainMark(DontShowAgainMark.Scan))
            world.AddCommand(doGet);
        else
            UiUtils.ShowWinQuestionWithResources(
                world,
                LangUtils.Lang("GetSampler.DoGet"),
                sample,
                LangUtils.Lang("Call"),
                doGet,
                LangUtils.Lang("Cancel"),
                DontShowAgainMark.Scan
            );
    }

    /// <summary>Samples go to the core AI, just below its connector.</summary>
    public static bool WherePutSampler(
        WorldBase world,
        [NotNullWhen(true)] out EntityBase? targetEntity,
        out Vec2 targetLocalOffset
    )
    {
        var core = WorldUtils.GetEntityCoreAi(world);
        targetEntity = core;
        // A core whose config is of another type still counts as a target, with a zero offset;
        // only a missing core makes the method return false.
        targetLocalOffset = core?.ConfigBase is ConfigEntityCoreAi config
            ? config.ConnectorLocalOffset + Vec2.Down
            : Vec2.Zero;
        return targetEntity is not null;
    }

    /// <summary>
    /// With the mark set the command goes out at once; otherwise the same command is handed to the
    /// question's button. A barracks that is null or has no world is ignored silently.
    /// </summary>
    public static void DoDroidGoHome(EntityBase? barracks)
    {
        if (barracks?.World is not { } world)
            return;

        const DontShowAgainMark mark = DontShowAgainMark.DroneGoHome;
        var goHome = new CmdEntitySetGatheringPoint(barracks);
        if (world.ConfigGame.Tutorial.HasDontShowAgainMark(mark))
            world.AddCommand(goHome);
        else
            UiUtils.ShowWinQuestionExtra(
                world,
                LangUtils.Lang("Tutorial.DroneGoHome"),
                LangUtils.Lang("Button.GoHome"),
                goHome,
                null,
                mark,
                LangUtils.Lang("Cancel"),
                null
            );
    }

    /// <summary>Null when droids can gather at the point, else the text that tells the player why not.</summary>
    public static string? IsCorrectGatheringPoint(EntityBase? barracks, Vec2 worldPosition)
    {
        if (barracks?.World is not { } world)
            return LangUtils.Lang("WinSelectGoto.SetPoint.Impossible");
        // Tested before the occupants, so unopened land gets its own explanation even when
        // something stands on it.
        if (!world.ConfigGame.Map.IsOpened(worldPosition))
            return BuildUtils.SayLandNotOpened(world.ConfigGame, "WinSelectGoto.SetPoint.Impossible");

        // The list is borrowed from a pool and given back when the method ends, so it must not be
        // kept or returned.
        using var occupants = ListPool<EntityBase>.Get();
        // The point is floored to its cell: (3.7, 5.2) looks at cell (3, 5).
        new FindIntersects(world).CollectIntersect(Vec2Int.Floor(worldPosition), occupants, false);
        return occupants.Exists(BlocksGathering) ? LangUtils.Lang("WinSelectGoto.SetPoint.NotEmpty") : null;
    }

    /// <summary>
    /// Only something on the base layer that is neither planned nor about to be removed is in the
    /// way. Belts, enemy houses and enemy bot bases are let through, so droids can be sent onto
    /// them.
    /// </summary>
    private static bool BlocksGathering(EntityBase entity) =>
        entity
            is { IsPlanned: false, WillBeRemoved: false, Layer: EntityLayer.Base }
                and not (IEntityBelt or EntityEnemyHouse or EntityEnemyBotBase);

    /// <summary>
    /// Null means that no research stands in the way; otherwise the id tells the window which one
    /// is missing.
    /// </summary>
    private static string? GetMissingResearch(ConfigGame game, RecipeBase recipe) =>
        game.Research.CanUseResearch(recipe.NeedResearchDescriptionId) ? null : recipe.NeedResearchDescriptionId;

    private static void OfferDrone(EntityBase house, string droneRecipeId, CmdBase startCommand)
    {
        var game = house.World.ConfigGame;
        if (game.ConfigEntities.GetRecipeEntity(droneRecipeId, false) is not { } recipe)
        {
            Log.Error($"OpenWinBuildDrone null RecipeEntity for {house}");
            return;
        }

        // The cast relies on CanBuildNewDrone having answered Success, which only an
        // IEntityBuildDrones can get. Another caller would have to make that check first.
        var drones = (IEntityBuildDrones)house;
        var lines = new ListParams();
        lines.Add(LangUtils.Lang("WinBuild.DronesCount"), $"{drones.HaveDroneCount}/{drones.MaxDrones}");
        var parameters = new WinBuild.WinParams
        {
            Recipe = recipe,
            ListParams = lines,
            ButtonText = LangUtils.Lang("WinBuild.Buttons.BuildDrone"),
            // With no builder drone left the yard makes the drone whole, for nothing: a cost shown would only put off
            // a player who has none of it.
            Resources = house is EntityBuildingYard { MakesDroneAtOnce: true } ? null : recipe.Ingredients,
            OnClickCmd = startCommand,
            NeedResearchId = GetMissingResearch(game, recipe),
        };
        // Only the window is ordered here; startCommand travels inside the parameters as the
        // button's command.
        house.World.AddCommand(new CmdUiWinOpenClose(WinType.WinBuildChildren, house, parameters));
    }
}
