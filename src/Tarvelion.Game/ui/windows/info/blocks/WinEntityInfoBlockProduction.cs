namespace Ui.Windows;

/// <summary>The recipe at work, or the way to choosing one.</summary>
public sealed class WinEntityInfoBlockProduction : WinEntityInfoBlockBase
{
    private readonly TextCache<uint> _rateText = new(rate =>
        $"{LangUtils.Lang("EntityInfo.MaxProductionRate")}: {LangUtils.Lang("PiecesPerMinute", rate)}"
    );
    private EntityBase? _entity;

    public SceneObject ProductionContainer = null!;
    public Label? ProductionTitle;
    public Label ProductionRate = null!;
    public ProductionLine2 ProductionLine = null!;
    public SceneObject NoProductionContainer = null!;
    public Label NoRecipeText = null!;
    public SceneObject ChangeRecipeButton = null!;
    public Label RecipeLockedText = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.ProductionBlock && (data.NormalStatus || data.RepairStatus)))
            return;
        _entity = data.FirstEntity;
        ProductionTitle?.ShowOrHide(
            string.IsNullOrEmpty(data.ProductionTitle) ? null : LangUtils.Lang(data.ProductionTitle)
        );
        var hasRecipe = data.ProductionDurationSeconds > 0;
        (ProductionContainer.Active, NoProductionContainer.Active) = (hasRecipe, !hasRecipe);
        ChangeRecipeButton.Active = configGame.AreSelectedBuildingsInteractable;
        if (!hasRecipe)
        {
            NoRecipeText.Text = WhyNoRecipe(configGame);
            return;
        }
        ProductionLine.Init(
            data.ProductionRecipeSid,
            data.ProductionIngredients,
            data.ProductionProduction,
            data.ProductionPercent,
            data.ProductionDurationSeconds,
            configGame,
            1
        );
        ProductionRate.ShowOrHide(
            data.ProductionRate != 0 && !data.RepairStatus ? _rateText[data.ProductionRate] : null
        );
        RecipeLockedText.Owner.Active = IsRecipeLocked(configGame);
    }

    /// <summary>
    /// A recipe the player could change while planning has no button during a puzzle's run, which keeps the buildings
    /// as they were planned: the line says so, where the player would look for the button.
    /// </summary>
    private bool IsRecipeLocked(ConfigGame game) =>
        !game.AreSelectedBuildingsInteractable && _entity is EntityInOutWithRecipeEngineBase { CanUserSetRecipe: true };

    /// <summary>
    /// Without its button the line says where a recipe is chosen: a puzzle's run keeps its buildings as they were
    /// planned, and the player would look in vain for a way to choose one.
    /// </summary>
    private static string WhyNoRecipe(ConfigGame game) =>
        game.AreSelectedBuildingsInteractable
            ? LangUtils.Lang("EntityInfo.NoRecipe")
            : $"{LangUtils.Lang("EntityInfo.NoRecipe")}. {LangUtils.Lang("EntityInfo.NoRecipe.DuringRun")}";

    public void OnClickRecipe() => DispatchCommand(new CmdSelectedEntityAction(SelectedEntityAction.RecipeOpen));

    protected override void WhenWoken() => ProductionLine.SetClickResource(OnLineClick);

    private void OnLineClick(ResourceType type, string? entitySid)
    {
        if (entitySid != null)
            DispatchCommand(new CmdUiWinResourceInfo(entitySid));
        else if (type != ResourceType.None)
            OnResourceClick(type);
        else if (_entity is IEntityStorageInit)
            UiUtils.ShowWinDebugFillResources(_entity);
    }
}
