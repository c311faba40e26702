/*
 * Builds the parameters of the windows that set up an entity and adds a command to the world that
 * opens the window, so none opens within the call itself. The resource choosers collect their list
 * afresh and mostly go through ShowAbout, which takes the world from the entity; the two recipe
 * windows share RecipeChoice, and the two debug fills share ShowDebugFill, where the permission
 * check sits. The remaining methods convert values for an entity's panel: power figures, and a
 * drone priority to and from its slider.
 */
namespace Ui;

// The windows that set up an entity.
public static partial class UiUtils
{
    /// <summary>
    /// The priority that sits at the slider's zero: subtracting it turns 0 to 4 into -2 to 2, and
    /// adding it turns them back, so both conversions must use the same number.
    /// </summary>
    private const int NormalDronePriority = 2;
    private const int MaxDronePriority = 4;

    /// <summary>
    /// Withheld only from the list offered for import; the other choosers here pass no exclusions.
    /// </summary>
    public static readonly HashSet<ResourceType> ExcludedResourcesForTruckStationFilter =
    [
        ResourceType.CrystalOre,
        ResourceType.WoodOre,
    ];

    /// <summary>
    /// The chest's extra parameters show only when the entity is an EntityChest; for other entities
    /// the same window opens without them.
    /// </summary>
    public static void ShowWinResourceFilter(EntityBase entity, string? description, ResourceType selectedResource) =>
        ShowAbout(
            entity,
            WinType.WinChoiceResource,
            new WinSelectResource.WinParams
            {
                Description = description,
                SelectedResource = selectedResource,
                ShowChestParams = entity is EntityChest,
                Resources = AvailableResources(entity.World),
            }
        );

    public static void ShowWinSplitterFilter(EntityBase splitter) =>
        ShowAbout(
            splitter,
            WinType.WinSplitterFilter,
            new WinSplitterFilter.WinParams { Resources = AvailableResources(splitter.World) }
        );

    /// <summary>
    /// For import the window gets a description and a list without the excluded ores. For export
    /// both are null, so the choice of what to offer is left to the window. The index and callback
    /// are passed on unchanged, and a null callback is allowed.
    /// </summary>
    public static void ShowWinResourceFilterForTruckStation(
        EntityBase station,
        ResourceType selectedResource,
        bool import,
        int index,
        Action<int, ResourceType>? callback
    ) =>
        ShowAbout(
            station,
            WinType.WinChoiceResource,
            new WinSelectResource.WinParams
            {
                Description = import ? LangUtils.Lang("WinTruckStation.ChooseResourceForImport") : null,
                Resources = import ? AvailableResources(station.World, ExcludedResourcesForTruckStationFilter) : null,
                TruckParamsType = import
                    ? WinSelectResource.TruckStationParamsType.Import
                    : WinSelectResource.TruckStationParamsType.Export,
                SelectedResource = selectedResource,
                Index = index,
                ResourceSelected = callback,
            }
        );

    public static void ShowWinDebugFillResources(EntityBase entity)
    {
        // An entity without IEntityStorageInit is logged as an error, whatever the debug mode,
        // since that is checked only later in ShowDebugFill. A removed entity is passed over
        // silently.
        if (entity is not IEntityStorageInit)
            Log.Error($"[UiUtils] ShowWinDebugFillResources with {entity}");
        else if (!entity.IsRemoved)
            ShowDebugFill(entity.World, entity);
    }

    /// <summary>
    /// The null entity is what turns the fill towards the global storehouse.
    /// </summary>
    public static void ShowWinDebugFillGlobalStorehouse(WorldBase world) => ShowDebugFill(world, null);

    public static void ShowWinChangeRecipeResource(
        WorldBase world,
        EntityBase entity,
        ChangeRecipeLine[] recipes,
        string? selectedRecipeSid
    ) =>
        world.AddCommand(
            Open(
                WinType.WinChangeRecipe,
                RecipeChoice(
                    recipes,
                    selectedRecipeSid,
                    "Recipe.Change",
                    "Recipe.Current",
                    "Recipe.NoRecipe",
                    followsBuilding: true
                ),
                entity
            )
        );

    public static void ShowWinChangeRecipeDrone(
        WorldBase world,
        EntityBase entity,
        ChangeRecipeLine[] recipes,
        string? selectedRecipeSid,
        string? titleKey,
        string? selectedItemKey,
        string? selectedNoneKey,
        bool costsFromStock = false,
        bool followsBuilding = true
    )
    {
        // An empty title counts as missing just as null does, because RecipeChoice needs a key to
        // translate. The two item keys may stay null.
        titleKey = string.IsNullOrEmpty(titleKey) ? "Produce.BarracksBuild" : titleKey;
        var choice = RecipeChoice(
            recipes,
            selectedRecipeSid,
            titleKey,
            selectedItemKey,
            selectedNoneKey,
            followsBuilding
        );
        // Set afterwards because RecipeChoice, shared with the plain recipe window, has no
        // parameter for it.
        choice.CostsFromStock = costsFromStock;
        world.AddCommand(Open(WinType.WinChangeRecipeDroid, choice, entity));
    }

    /// <summary>Fills the power section of an entity's info, also for an entity on no network.</summary>
    public static void AddElectricity(IWinEntityInfoData data, ElectricSubSystem? network, bool full)
    {
        if (network is null)
        {
            // Without a network the id is 0 and each figure is -1, so the section is still filled;
            // the value of full is ignored here.
            data.AddElectricity(0, false, false, -1, -1, -1, -1);
            return;
        }

        // -1 stands for having no batteries, which keeps that apart from batteries drained to 0.
        var charge = network.HasBatteries ? network.BatteriesChargePercent : -1;
        data.AddElectricity(
            network.Id,
            full,
            network.IsPlayer,
            network.SumPowerSources,
            network.SumPowerConsumers,
            network.SumPowerBatteries,
            charge
        );
    }

    /// <summary>From a priority of 0 to 4 to the slider's -2 to 2. Halves go down.</summary>
    public static int DronePriorityToSliderValue(double priority) =>
        (int)Math.Clamp(Math.Ceiling(priority - 0.5), 0, MaxDronePriority) - NormalDronePriority;

    /// <summary>
    /// The way back from the slider: 1 becomes 3, and -2 becomes 0. The clamp comes after the
    /// shift, so a slider value of 5 gives 7 and then 4, never a priority out of range.
    /// </summary>
    public static int SliderValueToDronePriority(float value) =>
        Math.Clamp(Scalar.RoundToInt(value) + NormalDronePriority, 0, MaxDronePriority);

    private static void ShowAbout(EntityBase entity, WinType win, WinBaseParams winParams) =>
        entity.World.AddCommand(Open(win, winParams, entity));

    /// <summary>
    /// Returns a new array on each call, so an open window keeps the resources that were available
    /// when its command was built.
    /// </summary>
    private static ResourceType[] AvailableResources(WorldBase world, HashSet<ResourceType>? excluded = null)
    {
        var resources = new List<ResourceType>();
        ResourceUtils.CollectAvailableResources(world.ConfigGame, resources, excluded);
        return [.. resources];
    }

    /// <summary>Lets a tester or a map maker put resources into an entity or, without one, into the puzzle's storehouse.</summary>
    private static void ShowDebugFill(WorldBase world, EntityBase? entity)
    {
        // Either debug mode or the map editor is enough; with neither, the call ends without a
        // window or a message.
        if (!DebugMode.IsDebugMode && !world.ConfigGame.MapEditor)
            return;

        var resources = new List<ResourceType>();
        // Takes the resources from the configuration rather than those available in the current
        // game, unlike the other choosers.
        ResourceUtils.CollectAllResources(world.ConfigGame.ConfigResources, resources);
        var choice = new WinSelectResource.WinParams
        {
            Description = LangUtils.Lang("WinSelectResource.Put"),
            Resources = [.. resources],
            DebugFillResource = entity is not null,
            DebugFillGlobalStorehouse = entity is null,
        };
        world.AddCommand(Open(WinType.WinChoiceResource, choice, entity));
    }

    /// <summary>
    /// The title is translated here, while the texts for the selected and the empty item go on as
    /// keys, so callers must pass keys for all three and not ready text.
    /// </summary>
    private static WinChangeRecipeBase.WinParams RecipeChoice(
        ChangeRecipeLine[] recipes,
        string? selectedSid,
        string titleKey,
        string? selectedItemKey,
        string? selectedNoneKey,
        bool followsBuilding
    ) =>
        new()
        {
            FollowsBuilding = followsBuilding,
            Recipes = recipes,
            SelectedRecipeSid = selectedSid,
            WinTitle = LangUtils.Lang(titleKey),
            SelectedItemTextLangKey = selectedItemKey,
            SelectedNoneTextLangKey = selectedNoneKey,
        };
}
