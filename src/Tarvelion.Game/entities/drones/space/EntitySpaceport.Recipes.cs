namespace Entities;

// Which cargo may be made. The quests can allow only one, and can add an extra one that a single spaceport may hold.
public sealed partial class EntitySpaceport
{
    public override string? DefaultRecipeSid =>
        !string.IsNullOrEmpty(UserRecipeId) ? UserRecipeId
        : IsRemoved ? null
        : Quests.ShuttleLockedReceipt;

    public override bool CanUserSetRecipe => IsRemoved || Quests.ShuttleLockedReceipt != CaptainBoxSatelliteSid;

    protected override bool AutoRecipeChoice => false;

    /// <summary>One window offers both cargo and modules, so a module's sid plans that module.</summary>
    public override void SetUserRecipeId(string? recipeId)
    {
        if (
            !string.IsNullOrEmpty(recipeId)
            && World.ConfigGame.ConfigEntities.GetEntityConfig(recipeId, false) is ConfigEntitySpaceportModule module
        )
        {
            DoBuildSpaceportModule(module);
            return;
        }

        base.SetUserRecipeId(recipeId);
        UpdateQuestReceipt();
    }

    public override RecipeBase? GetRecipe(string? recipeId) =>
        string.IsNullOrEmpty(recipeId)
            ? null
            : RecipeUtils.GetSpaceportRecipe(recipeId, World.ConfigGame.ConfigEntities) ?? base.GetRecipe(recipeId);

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        UserRecipeId = null;
    }

    protected override void GetAvailableRecipes(List<RecipeBase> output)
    {
        if (Quests.ShuttleLockedReceipt is { Length: > 0 } only)
            AddCargo(output, only);
        else
        {
            foreach (var sid in Config.CargoSid ?? [])
                AddCargo(output, sid);
        }
        AddCargo(output, Quests.ShuttleAddonReceipt);
    }

    /// <summary>
    /// Lists the cargo once: a quest may add one that the spaceport offers anyway, and it is still one line in the
    /// window. The open panel asks for the list in every frame, so nothing here makes garbage.
    /// </summary>
    private void AddCargo(List<RecipeBase> output, string? sid)
    {
        if (string.IsNullOrEmpty(sid))
            return;
        foreach (var listed in output)
        {
            if (listed.Sid == sid)
                return;
        }
        if (RecipeUtils.GetSpaceportRecipe(sid, World.ConfigGame.ConfigEntities) is { } recipe)
            output.Add(recipe);
    }

    protected override bool CanUseReceipt(RecipeBase recipe) =>
        recipe.Sid == Quests.ShuttleAddonReceipt ? !IsCargoTakenElsewhere(recipe) : base.CanUseReceipt(recipe);

    /// <summary>The task's cargo goes up in one launch, so only the spaceport that chose it first may load it.</summary>
    private bool IsCargoTakenElsewhere(RecipeBase recipe) =>
        recipe.Sid == Quests.ShuttleAddonReceipt
        && Quests.ShuttleAddonReceiptLocked != 0
        && Quests.ShuttleAddonReceiptLocked != EntityId;

    protected override string? WhyRecipeRefused(RecipeBase recipe) =>
        IsCargoTakenElsewhere(recipe)
            ? LangUtils.Lang("Spaceport.CargoTaken", EntityUtils.GetRecipeName(recipe.Sid))
            : null;

    protected override WorkingStatus GetRecipeForStartNewJob(out string? recipeSid)
    {
        recipeSid = null;
        if (FlyAway)
            return WorkingStatus.Paused;

        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        recipeSid = recipes.Find(recipe => recipe.Sid == DefaultRecipeSid)?.Sid;
        if (recipeSid is not null)
            return WorkingStatus.Work;

        UserRecipeId = null;
        return WorkingStatus.NeedRecipe;
    }

    private void UpdateQuestReceipt()
    {
        if (Quests.ShuttleAddonReceipt is { Length: > 0 } extra && extra == DefaultRecipeSid)
            Quests.ShuttleAddonReceiptLocked = EntityId;
        else
            ResetQuestReceiptIfMine();
    }

    private void ResetQuestReceiptIfMine()
    {
        if (Quests.ShuttleAddonReceiptLocked == EntityId)
            Quests.ShuttleAddonReceiptLocked = 0;
    }

    private void DoBuildSpaceportModule(ConfigEntitySpaceportModule config)
    {
        if (
            BuildUtils.CreatePlanned(
                World,
                config.Sid,
                Position,
                onlyCanBuildByUser: false,
                showMessageIfNeedResearch: true
            )
            is not EntitySpaceportModule module
        )
            return;

        module.MyBase = this;
        module.SetTransformRounded(Position + config.ParentOffset);
        World.AddCommand(
            new CmdEntityPlanned
            {
                EntitiesAdd = [module],
                SelectLast = true,
                StartNewPlan = true,
            }
        );
        World.AddCommand(new CmdCameraMove(module.Position, speedScale: 1));
        ChildBuildings.CloseOffer(World);
    }
}
