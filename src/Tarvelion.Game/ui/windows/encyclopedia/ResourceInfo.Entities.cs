namespace Ui.Components;

// The page of a building or a unit.
public sealed partial class ResourceInfo
{
    public SceneObject ProductionOutputContainer = null!;
    public SceneObject ResourcesOutputContainer = null!;
    public SceneObject OutputDroidsContainer = null!;

    public bool ShowFactoryOutput { get; set; } = true;
    public bool ShowBeltSpeeds { get; set; } = true;

    private PoolListComponent<ResourceItem> Cost => field ??= new(ConstructionIcons);
    private PoolListComponent<ProductionLine2> OutputRecipes => field ??= new(ResourcesOutputContainer);
    private PoolListComponent<ResourceItemToggle> OutputUnits => field ??= new(OutputDroidsContainer);

    public void Init(string entityDescriptionId, WorldBase world, EntityBase? entity)
    {
        StartPage(
            world,
            EntityUtils.GetEntityTitle(entityDescriptionId),
            EntityUtils.GetEntityDescription(entityDescriptionId)
        );
        if (_game.ConfigEntities.GetEntityConfig(entityDescriptionId, false) is not { } config)
            return;

        if (config.CanBuildByUser)
            ShowCost(_game.ConfigEntities.GetRecipeEntity(config.Sid, false));
        else
            ShowProducer(config.Sid);
        ShowHeldBack(config.Sid);
        ShowParams(ParamsOf(config, entity));
        if (ShowFactoryOutput && config is not ConfigEntityDroneBase)
            ShowOutput(config);
    }

    private void ShowCost(RecipeEntity? recipe)
    {
        ShowResearch(recipe?.NeedResearchDescriptionId);
        Cost.ShowResources(recipe?.Ingredients, _game.ConfigResources, OnResourceClick);
        ConstructionContainer.Active = Cost.EnabledCount > 0;
    }

    private void ShowProducer(string sid)
    {
        var entities = _game.ConfigEntities;
        if (
            (entities.WhereCanBuildThisEntity(sid)?.FirstOrDefault() ?? QuestCargoMaker(sid)) is not { } producerSid
            || entities.GetRecipeEntity(producerSid) is not { } producer
            || entities.GetRecipeEntity(sid) is not { } own
        )
            return;
        ShowResearch(own.NeedResearchDescriptionId);
        ShowMethods([own], (method, recipe) => method.InitWithFactory(producer, ResourceType.None, 0, recipe, _game));
    }

    /// <summary>
    /// The table names the cargo that each spaceport offers of itself; one that the quests add or lock it to is made
    /// there all the same, and its page is where a task about its launch sends the player.
    /// </summary>
    private string? QuestCargoMaker(string sid) =>
        sid == _game.Quests.ShuttleAddonReceipt || sid == _game.Quests.ShuttleLockedReceipt
            ? _game.ConfigEntities.SpaceportSid
            : null;

    /// <summary>
    /// Whether the quests hold this kind back, as the building that makes it does when it leaves it out of its offer;
    /// the map editor builds everything.
    /// </summary>
    private bool IsHeldBack(string sid) => !_game.MapEditor && ChildBuildings.IsHeldBack(_game, sid);

    /// <summary>
    /// A kind that the mission holds back says so, after the research it may still want, with the task of the mission
    /// that lets it be built; where none is still to come, it says that this mission does without it.
    /// </summary>
    private void ShowHeldBack(string sid)
    {
        if (!IsHeldBack(sid))
            return;
        var heldBack = UiUtils.TaskLiftingLock(_game, Quests.PrefixLockedBuild, sid) is { } task
            ? EntityUtils.WithReason(
                LangUtils.Lang("WinResourceInfo.HeldBack"),
                LangUtils.Lang("Build.Locked.Task", EntityUtils.GetQuestName(task))
            )
            : LangUtils.Lang("WinResourceInfo.HeldBackForGood");
        HeldBackText.ShowOrHide(heldBack);
    }

    private ListParams ParamsOf(ConfigEntityBase config, EntityBase? entity)
    {
        var lines = config.GetParams(_game);
        if (ShowBeltSpeeds)
            (config as ConfigEntityBeltBase)?.AppendSpeedLevels(lines, _game);
        if (!DebugMode.IsDebugMode)
            return lines;

        lines.Add("Sid", config.Sid);
        if (entity != null)
        {
            lines.Add("Id", entity.EntityId);
            lines.Add("Position", $"({entity.Position.X:F1}, {entity.Position.Y:F1})");
        }
        return lines;
    }

    private void ShowOutput(ConfigEntityBase config)
    {
        var group = (config as IConfigResourceProductionGroup)?.ResourceProductionGroup ?? ResourceProductionGroup.None;
        var countMul = (config as IConfigMiningCount)?.GetMiningResourceCount ?? 1;
        OutputRecipes.Fill(
            group == ResourceProductionGroup.None ? null : _game.ConfigResources.GetAllRecipesGroup(group),
            (line, recipe) =>
            {
                line.Init(
                    recipe.Sid,
                    recipe.Ingredients,
                    [recipe.GetResourcesProduct()],
                    0,
                    recipe.DurationSeconds,
                    _game,
                    countMul
                );
                line.SetClickResource((type, _) => OnResourceClick(type));
            }
        );

        var children = (config as IConfigProduceChild)?.ChildReceiptId?.Where(sid =>
            _game.ConfigEntities.GetRecipeEntity(sid, false) != null
        );
        OutputUnits.Fill(children, (item, sid) =>
        {
            item.Init(sid, _game.ConfigEntities);
            item.IsOn = item.ShowFavoriteStatus = false;
            item.SetDisabled(IsHeldBack(sid));
            item.SetOnClick(sid, OnFactoryClick);
        });

        ResourcesOutputContainer.Active = OutputRecipes.EnabledCount > 0;
        OutputDroidsContainer.Active = OutputUnits.EnabledCount > 0;
        ProductionOutputContainer.Active = ResourcesOutputContainer.Active || OutputDroidsContainer.Active;
    }
}
