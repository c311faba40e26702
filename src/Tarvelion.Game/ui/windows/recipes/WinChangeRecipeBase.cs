namespace Ui.Windows;

/// <summary>Chooses what one building, or several of the same kind, will make.</summary>
public abstract partial class WinChangeRecipeBase : WinBase
{
    private readonly List<EntityBase> _entities = [];
    private readonly List<(RecipeLineBase Line, bool IsDisabled)> _lines = [];
    private WinParams? _params;
    private WorldBase _world = null!;

    public Label TitleText = null!;
    public Label? CurrentStateText;
    public ScrollView? Scroll;
    public SceneObject AllRecipes = null!;
    public SceneObject DisabledRecipesText = null!;
    public SceneObject DisabledRecipes = null!;

    protected ConfigGame ConfigGame => _world.ConfigGame;

    /// <summary>Empty for none.</summary>
    protected string LastRecipeSid { get; private set; } = "";

    /// <summary>The recipe that the building kept as chosen when the window last looked, empty for none.</summary>
    private string _buildingRecipeSid = "";

    protected abstract string GetRecipeName { get; }

    private PoolListComponent<RecipeLineBase> ChoosableLines => field ??= new(AllRecipes);
    private PoolListComponent<RecipeLineBase> DisabledLines => field ??= new(DisabledRecipes);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams offer || entity == null)
        {
            Log.Error("[WinChangeRecipeBase] Error winParams");
            Close();
            return;
        }
        base.Init(world, entity, winParams);
        (_world, _params, LastRecipeSid, TitleText.Text) = (
            world,
            offer,
            offer.SelectedRecipeSid ?? "",
            offer.WinTitle
        );
        _buildingRecipeSid = ChosenInBuilding ?? "";
        _entities.Add(entity);
        UpdateAllRecipes(InOrder((offer.Recipes ?? []).Where(line => !ConfigGame.Quests.IsRecipeHidden(line.Sid))));
        ShowChoice();
        Scroll?.VerticalPosition = 1;
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (
            winParams is not WinParams { Recipes: { } theirs }
            || _params?.Recipes is not { } ours
            || theirs.Length != ours.Length
        )
            return;
        if (ours.Zip(theirs).FirstOrDefault(pair => !pair.First.Equals(pair.Second)) is ({ } our, { } their))
            Log.Warning(
                $"[{GetType().Name}] Skip change different recipes ({our.Sid} != {their.Sid}) for {AboutEntity} and {entity}"
            );
        else
            _entities.AddIfOfSameClass(entity);
    }

    /// <summary>
    /// A recipe that the building takes by itself while the window is open shows as the chosen one. A line clicked here
    /// stays shown while its command waits for the world's next step, for the building has not changed meanwhile.
    /// </summary>
    protected override void EachFrame()
    {
        if (IsOpened && ChosenInBuilding is { } now && now != _buildingRecipeSid)
        {
            (_buildingRecipeSid, LastRecipeSid) = (now, now);
            ShowChoice();
        }
    }

    /// <summary>
    /// The recipe that the building keeps as chosen, empty for none, or null where the window does not follow it. It is
    /// read as the building holds it, not as the building works out what to make: that may look up other entities or
    /// settle a choice of its own, which a window that only looks must leave to the building's step.
    /// </summary>
    private string? ChosenInBuilding =>
        _params is { FollowsBuilding: true } && AboutEntity is EntityInOutWithRecipeEngineBase building
            ? building.UserRecipeId ?? ""
            : null;

    public override void Close()
    {
        base.Close();
        LastRecipeSid = "";
        _entities.Clear();
    }

    protected virtual IEnumerable<ChangeRecipeLine> InOrder(IEnumerable<ChangeRecipeLine> recipes) => recipes;

    /// <summary>
    /// Whether the lines that cannot be chosen now stand apart under a heading of their own; otherwise they follow
    /// the others in the one list.
    /// </summary>
    protected virtual bool ListsDisabledApart => true;

    private void UpdateAllRecipes(IEnumerable<ChangeRecipeLine> recipes)
    {
        var byDisabled = recipes.ToLookup(recipe => recipe.Disabled);
        _lines.Clear();
        var apart = ListsDisabledApart;
        ChoosableLines.Fill(apart ? byDisabled[false] : byDisabled[false].Concat(byDisabled[true]), ShowRecipe);
        DisabledLines.Fill(apart ? byDisabled[true] : [], ShowRecipe);
        DisabledRecipesText.Active = DisabledRecipes.Active = DisabledLines.EnabledCount > 0;
    }

    private void ShowRecipe(RecipeLineBase line, ChangeRecipeLine offered)
    {
        var recipe = offered.Recipe!;
        line.SetRecipe(
            recipe,
            offered.Cost,
            ConfigGame.ConfigResources,
            _params!.CostsFromStock ? type => IsInStock(offered, type) : HasIngredient,
            OnRecipeClick,
            this.ShowResourceInfo
        );
        line.Highlight = ConfigGame.Tutorial.HighlightedRecipeSid == line.Id.ToLowerInvariant();
        line.AtLimit = offered.MaxCount;
        // A line at its limit carries a reason of its own when one of those that stand is not ready yet.
        line.AllReady = offered.MaxCount && offered.MaxCountReason is null;
        _lines.Add((line, offered.Disabled));
    }

    private void ShowChoice()
    {
        foreach (var (line, isDisabled) in _lines)
            line.SetSelected(line.Id == LastRecipeSid, isDisabled);

        var key = LastRecipeSid == "" ? _params!.SelectedNoneTextLangKey : _params!.SelectedItemTextLangKey;
        CurrentStateText?.ShowOrHide(
            string.IsNullOrEmpty(key) ? null
            : LastRecipeSid == "" ? LangUtils.Lang(key)
            : LangUtils.Lang(key, GetRecipeName)
        );
    }

    private bool HasIngredient(ResourceType type) =>
        AboutEntity is EntityInOutWithStorageBase building && building.HasIngredient(type);

    private bool IsInStock(ChangeRecipeLine offered, ResourceType type)
    {
        var need = 0;
        foreach (var ingredient in offered.Ingredients ?? [])
            if (ingredient.ResourceType == type)
                need += ingredient.Count;
        return need > 0 && ConfigGame.GameStatistics.OnOffer(type) >= (ulong)need;
    }

    private void OnRecipeClick(string recipeId)
    {
        if (recipeId == LastRecipeSid)
            Choose("");
        else if (Array.Find(_params!.Recipes!, line => line.Sid == recipeId && line.Disabled) is { } refused)
            ExplainRefusal(refused);
        else
            Choose(recipeId);
    }

    private void Choose(string recipeId)
    {
        foreach (var entity in _entities)
            DispatchCommand(new CmdEntitySetRecipe(entity, recipeId));
        LastRecipeSid = recipeId;
        ShowChoice();
    }

    private void ExplainRefusal(ChangeRecipeLine line)
    {
        if (line.MaxCount)
        {
            var text = line.MaxCountReason
                ?? BuildUtils.GetMaxLimitErrorText(ConfigGame, ConfigGame.ConfigEntities.GetEntityConfig(line.Sid));
            UiUtils.ShowWinQuestion(
                _world,
                text,
                LangUtils.Lang("Ok"),
                button2: DebugMode.IsDebugMode ? DebugMode.AmTester : null,
                onButton2Click: new CmdEntitySetRecipe(AboutEntity, line.Sid)
            );
        }
        else if (line.Refusal is { } refusal)
            UiUtils.ShowWinQuestion(_world, refusal, LangUtils.Lang("Ok"));
        else if (!string.IsNullOrEmpty(line.NeedResearchSid))
        {
            DispatchCommand(UiUtils.GetCommandShowWinNeedResearch(line.NeedResearchSid, game: ConfigGame));
        }
    }
}
