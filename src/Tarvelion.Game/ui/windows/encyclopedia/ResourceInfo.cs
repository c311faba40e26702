namespace Ui.Components;

/// <summary>The body of an encyclopaedia page: what a thing is, how it is made and what it is for.</summary>
public sealed partial class ResourceInfo : UiComponent
{
    /// <summary>A sample, or a part that only a ruin gives up, has no recipe but one way of getting it.</summary>
    private static readonly List<RecipeResource> EmptyRecipeResource = [new()];

    private Action<string>? _onFactoryClick;
    private Action<ResourceType>? _onResourceClick;
    private ConfigGame _game = null!;

    public Label Title = null!;
    public Label Description = null!;
    public Label NeedResearchText = null!;

    /// <summary>A warning of its own, for the research line beside it draws every colour in its own.</summary>
    public Label HeldBackText = null!;
    public SceneObject ConstructionContainer = null!;
    public SceneObject ConstructionIcons = null!;
    public SceneObject ParamsLines = null!;
    public ResourceStatistics Statistics = null!;
    public SceneObject MethodInContainer = null!;
    public SceneObject MethodInList = null!;
    public SceneObject MethodOutContainer = null!;
    public SceneObject MethodOutResourcesIcons = null!;

    [Transient]
    public bool ShowTitle
    {
        get => Title.Owner.Active;
        set => Title.Owner.Active = value;
    }

    public bool ShowStatistics { get; set; } = true;

    private PoolListComponent<ResourceProduct> Methods => field ??= new(MethodInList);
    private PoolListComponent<ResourceItem> Consumers => field ??= new(MethodOutResourcesIcons);
    private PoolListComponent<ParamInfoLine> Params => field ??= new(ParamsLines);

    public void SetActions(Action<string>? onFactoryClick, Action<ResourceType>? onResourceClick) =>
        (_onFactoryClick, _onResourceClick) = (onFactoryClick, onResourceClick);

    public void Init(ResourceType resourceType, WorldBase world)
    {
        Log.Info($"Info about {resourceType}");
        StartPage(
            world,
            EntityUtils.GetResourceName(resourceType),
            Lang.Instance.TryGetText($"ResourceDescription.{resourceType}")
        );
        var resources = _game.ConfigResources;
        var research = resources.GetRecipeResource(resourceType, false)?.NeedResearchDescriptionId;
        ShowResearch(string.IsNullOrEmpty(research) ? ResearchToCut(resourceType) : research);
        ShowParams(ResourceUtils.GetResourceParams(resourceType, resources));

        var recipes = RecipesOf(resourceType)
            ?.Where(recipe => recipe.Group != ResourceProductionGroup.BuildingYardDrone);
        ShowMethods(recipes, (method, recipe) => method.Init(resourceType, recipe, _game));

        ShowConsumers(resourceType);
        MethodOutContainer.Active = Consumers.EnabledCount > 0;
        if (ShowStatistics)
            Statistics.UpdateStatistics(resourceType, world);
    }

    /// <summary>What is made of the resource, then the buildings that the player builds with it.</summary>
    private void ShowConsumers(ResourceType type)
    {
        var resources = _game.ConfigResources;
        var products = resources.WhereWillBeUse(type) ?? [];
        var buildings = _game
            .ConfigEntities.GetEntityRecipes()
            .Where(recipe =>
                recipe.TabIndex > 0 && Array.Exists(recipe.Ingredients ?? [], needed => needed.ResourceType == type)
            );
        Consumers.StartNewLoop();
        foreach (var product in products)
        {
            var item = Consumers.GetNext();
            item.Init(product, 0, resources);
            item.SetOnClick(product, OnResourceClick);
        }
        foreach (var building in buildings)
        {
            var item = Consumers.GetNext();
            item.Init(building.Sid, building.Icon, null);
            item.SetOnClick(building.Sid, _onFactoryClick);
        }
        Consumers.DoneLoop();
    }

    public void Init(EntityInfoIcon infoIcon, WorldBase world) => Init(new AlertReason(infoIcon, false), world);

    /// <summary>The page of an alert icon, told for the reason that a building shows it.</summary>
    public void Init(AlertReason reason, WorldBase world)
    {
        Log.Info($"Info about icon {reason.Icon}");
        StartPage(
            world,
            EntityUtils.GetInfoIconName(reason.Icon),
            EntityUtils.GetAlertDescription(reason, world.ConfigGame)
        );
    }

    /// <summary>Hides every section, for the page to show those that it has.</summary>
    private void StartPage(WorldBase world, string title, string description)
    {
        (_game, Title.Text) = (world.ConfigGame, title);
        Description.ShowOrHide(description);
        SceneObject[] sections =
        [
            NeedResearchText.Owner,
            HeldBackText.Owner,
            ConstructionContainer,
            ParamsLines,
            Statistics.Owner,
            MethodInContainer,
            MethodOutContainer,
            ProductionOutputContainer,
        ];
        sections.SetActive(false);
    }

    private List<RecipeResource>? RecipesOf(ResourceType type)
    {
        var resources = _game.ConfigResources;
        if (type == ResourceType.HeatEnergy)
            return [new() { Ingredients = [.. resources.AllEnergyTypes.Select(fuel => new ResourceDsc(fuel, 0))] }];
        if (resources.IsSamplerRes(type))
            return EmptyRecipeResource;
        // What no research done yet lets the player make, as the ancient parts, is had by taking down what holds it.
        var recipes = resources.GetAllRecipeResource(type);
        var madeNow =
            recipes?.Exists(recipe =>
                string.IsNullOrEmpty(recipe.NeedResearchDescriptionId)
                || _game.Research.IsResearchDone(recipe.NeedResearchDescriptionId)
            ) == true;
        // Logs and crystals come from no recipe: a sawmill's drones cut them.
        var gathered =
            _game.ConfigEntities.GetDismantlingSources(type).Count > 0
            || (recipes is null or [] && _game.ConfigEntities.GetFellingSources(type).Count > 0);
        return madeNow || !gathered ? recipes : [.. recipes ?? [], .. EmptyRecipeResource];
    }

    /// <summary>
    /// What a sawmill's drones cut comes from no recipe of its own, but a sawmill takes it in only by a recipe that
    /// turns it into something, so that recipe's research is what it waits for; none when a recipe needs none.
    /// </summary>
    private string? ResearchToCut(ResourceType type)
    {
        if (_game.ConfigEntities.GetFellingSources(type).Count == 0)
            return null;
        var takers = _game
            .ConfigResources.GetAllRecipesGroup(ResourceProductionGroup.Sawmill)
            .Where(recipe => ResourceUtils.IndexOf(recipe.Ingredients, type) >= 0)
            .ToList();
        return takers.Exists(recipe => string.IsNullOrEmpty(recipe.NeedResearchDescriptionId))
            ? null
            : takers.FirstOrDefault()?.NeedResearchDescriptionId;
    }

    /// <summary>Names the research still wanted; one that is done wants nothing of the player.</summary>
    private void ShowResearch(string? sid)
    {
        if (string.IsNullOrEmpty(sid) || _game.Research.IsResearchDone(sid))
            return;
        var name = _game.ConfigResearch.GetResearch(sid) == null ? "???" : EntityUtils.GetResearchName(sid);
        NeedResearchText.ShowOrHide(LangUtils.Lang("WinResourceInfo.NeedResearch", name));
    }

    private void ShowParams(ListParams? lines)
    {
        Params.ShowParams(lines);
        ParamsLines.Active = Params.EnabledCount > 0;
    }

    private void ShowMethods<T>(IEnumerable<T>? recipes, Action<ResourceProduct, T> show)
    {
        Methods.Fill(recipes, (method, recipe) =>
        {
            method.SetOnClick(OnFactoryClick, OnResourceClick);
            show(method, recipe);
        });
        MethodInContainer.Active = Methods.EnabledCount > 0;
    }

    private void OnFactoryClick(string sid) => _onFactoryClick?.Invoke(sid);

    private void OnResourceClick(ResourceType type) => _onResourceClick?.Invoke(type);
}
