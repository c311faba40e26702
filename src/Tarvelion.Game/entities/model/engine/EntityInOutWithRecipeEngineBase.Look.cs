namespace Entities.Abstract;

// What views and windows show of a recipe building.
public abstract partial class EntityInOutWithRecipeEngineBase
{
    private static readonly Vec2 ProductionIconOffset = new(-0.3f, -0.3f);

    // Made at the first window that shows them, rather than with the building, where they would lie between the
    // building and its engine and stores, which every job reads.
    private WindowInfoIngredients? _winInfoIngredients;
    private WindowInfoProduction? _winInfoProduction;

    protected WindowInfoIngredients WinInfoIngredients => _winInfoIngredients ??= new();

    protected WindowInfoProduction WinInfoProduction => _winInfoProduction ??= new();

    public virtual Sprite? PlaningSprite => (ConfigBase as IConfigMiniMapPlaning)?.GetPlaningSprite(Rotate);

    protected override SceneObject? TemplateNormal =>
        ConfigBase is ConfigEntityColliderBaseSimplePlaning config
            ? (IsPlanned ? config.TemplatePlaning : config.Template)
            : null;

    private bool IsInService => Ready && Status != EntityStatus.Upgrade;

    public override WorkingAnimationConfig? GetDrawableData() => EngineConfig?.GetWorkingAnimation(Rotate);

    public virtual void GetProductionIcons(List<ProductionIcon> output)
    {
        if (!IsRemoved && !IsDestroyed && GetCachedCurrentRecipe() is { } recipe)
            output.Add(new ProductionIcon(recipe.Icon, Position + ProductionIconOffset, ProductionIconType.Default));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (InfoIcon == EntityInfoIcon.NeedResources && RefusedAtInlet() is var refused and not ResourceType.None)
            win.AddAlertRefused(refused, !CanUserSetRecipe, !AnyRecipeUses(refused));
        else if (InfoIcon == EntityInfoIcon.WarehouseFull && OutletLeadsOn())
            win.AddAlertOutletLeadsOn();
        if (!CanUserSetRecipe && IsPlanned)
            return;

        var current = GetCachedCurrentRecipe();
        if (current is RecipeResource recipe)
        {
            win.AddProduction(
                recipe.Sid,
                GetWindowInfoDataText(),
                GetWorkDurationInSeconds(recipe),
                Engine.WorkProgress(World.TickAnimation),
                GetWindowInfoDataIngredients(recipe),
                WinInfoProduction.GetRecipeProduction(recipe, ProductionBonusPercent, Engine.ProductBonus),
                GetProductionRate(recipe)
            );
            if (IsInService)
                win.AddStorage(WinInfoIngredients.GetStorageResources(StorageIn, StorageOut));
        }
        else if (CanUserSetRecipe)
        {
            // An empty block, which invites a choice.
            win.AddProduction(current?.Sid, GetWindowInfoDataText(), 0, 0, null, null, 0);
        }
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        CanUserSetRecipe && !IsDismantlingMode() && !IsPlanned
            ? base.GetBuildingButtons() | SelectedEntityAction.RecipeOpen
            : base.GetBuildingButtons();

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.RecipeOpen)
            OpenWinChangeRecipe();
        else
            base.OnActionButton(button);
    }

    public virtual void OpenWinChangeRecipe()
    {
        if (!CanUserSetRecipe)
            return;

        using var recipes = ListPool<RecipeBase>.Get();
        if (World.ConfigGame.IsTutorialMission || World.ConfigGame.IsPuzzleGame)
            GetAvailableRecipes(recipes);
        else
            GetAllRecipes(recipes);
        UiUtils.ShowWinChangeRecipeResource(World, this, CreateChangeRecipeList(recipes), DefaultRecipeSid);
    }

    /// <summary>
    /// Opens the window of what a building turns out rather than processes (a drone, a truck, a shuttle), offering only
    /// the recipes it may make here.
    /// </summary>
    /// <param name="titleKey">The window's title; none gives the usual one.</param>
    protected void ShowWinMakeRecipe(string? titleKey, string selectedNoneKey)
    {
        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        UiUtils.ShowWinChangeRecipeDrone(
            World,
            this,
            CreateChangeRecipeList(recipes),
            DefaultRecipeSid,
            titleKey,
            "Recipe.Create",
            selectedNoneKey
        );
    }

    protected ChangeRecipeLine[] CreateChangeRecipeList(IList<RecipeBase> recipes) =>
        [
            .. recipes.Select(recipe => new ChangeRecipeLine
            {
                Recipe = recipe,
                Disabled = !CanUseReceipt(recipe),
                NeedResearchSid = recipe.NeedResearchDescriptionId,
                Refusal = CanUseReceipt(recipe) ? null : WhyRecipeRefused(recipe),
            }),
        ];

    /// <summary>Why a recipe that research allows is refused here; null where research is all it waits for.</summary>
    protected virtual string? WhyRecipeRefused(RecipeBase recipe) => null;

    protected virtual ResourceNeed[]? GetWindowInfoDataIngredients(RecipeResource recipe) =>
        WinInfoIngredients.GetIngredients(recipe.Ingredients, StorageIn);

    /// <summary>The text key of the production block's title.</summary>
    protected virtual string GetWindowInfoDataText() => "Produce.Produce";
}
