namespace Entities.Abstract;

// Which recipe the building runs: the player's choice, or that of the first items to arrive.
public abstract partial class EntityInOutWithRecipeEngineBase
{
    [RecordVersion(1)]
    public string? UserRecipeId;

    private RecipeBase? _currentRecipe;
    private string? _currentRecipeSid;
    private ResourceType _lastBeltInResourceType;
    private bool _checkRecipeOnAdd;

    public virtual string? DefaultRecipeSid => UserRecipeId;

    public virtual bool CanUserSetRecipe => true;

    protected virtual bool AutoRecipeChoice => World.ConfigGame.ParamsCache.AutoRecipeChoice;

    private string? CurrentRecipeSid => Engine.IsWorking ? Engine.RecipeId : DefaultRecipeSid;

    public virtual void SetUserRecipeId(string? recipeId)
    {
        if (recipeId == UserRecipeId || !CanUserSetRecipe)
            return;
        if (!CanSetRecipe(recipeId))
        {
            // One not yet researched waits; one that the building has not at all is a mistake in code or content.
            if (KnownRecipeSids() is var known && !known.Contains(recipeId!))
                Log.Error(
                    $"[{GetType().Name}] SetUserRecipeId: no recipe \"{recipeId}\" at {this}; its recipes are "
                        + string.Join(", ", known)
                );
            return;
        }

        UserRecipeId = recipeId;
        if (Engine.WorkStatus == WorkingStatus.NeedRecipe && !string.IsNullOrEmpty(recipeId))
            SetWorkStatus(WorkingStatus.NotStarted);

        RestartWork();
        ResetTemplate();
        if (recipeId is not null)
            DoDeleteOldResourcesFromStorageIn(GetRecipe(recipeId), drop: true);
    }

    public bool CanSetRecipe(string? recipeId)
    {
        if (string.IsNullOrEmpty(recipeId))
            return true;

        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        return recipes.Exists(recipe => recipe.Sid == recipeId && CanUseReceipt(recipe));
    }

    /// <summary>The sids of every recipe the building has, whether or not it may run it yet.</summary>
    private List<string> KnownRecipeSids()
    {
        using var all = ListPool<RecipeBase>.Get();
        using var available = ListPool<RecipeBase>.Get();
        GetAllRecipes(all);
        GetAvailableRecipes(available);
        return [.. all.Concat(available).Select(recipe => recipe.Sid).Distinct()];
    }

    public virtual RecipeBase? GetRecipe(string? recipeId)
    {
        if (string.IsNullOrEmpty(recipeId))
            return null;

        var recipe = World.ConfigGame.ConfigResources.GetRecipeResource(recipeId, false);
        if (recipe is null)
            ResetWrongRecipe(recipeId);
        return recipe;
    }

    /// <summary>The recipe of the running job, else the chosen one.</summary>
    public RecipeBase? GetCachedCurrentRecipe()
    {
        var sid = CurrentRecipeSid;
        if (sid != _currentRecipeSid)
            (_currentRecipeSid, _currentRecipe) = (sid, GetRecipe(sid));
        return _currentRecipe;
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is EntityInOutWithRecipeEngineBase { UserRecipeId: { Length: > 0 } recipeId })
            UserRecipeId = recipeId;
    }

    /// <summary>
    /// Has the plan weigh its recipe when it is added to the world. A blueprint may come from another game, and carry
    /// another kind of building's recipe, one not yet researched here, or one this game does not know.
    /// </summary>
    public void CheckPastedRecipe() => _checkRecipeOnAdd = true;

    protected override void DoInitialize()
    {
        base.DoInitialize();

        if (!_checkRecipeOnAdd)
            return;
        _checkRecipeOnAdd = false;
        if (CanUserSetRecipe && UserRecipeId is { Length: > 0 } recipeId && !CanSetRecipe(recipeId))
        {
            Log.Warning(
                $"[EntityInOutWithRecipeEngineBase] Plan keeps no recipe it cannot run: \"{recipeId}\" at {this}"
            );
            UserRecipeId = null;
        }
    }

    protected void ResetWrongRecipe(string recipeId)
    {
        Log.Error($"Reset unknown recipe=\"{recipeId}\" at {this}");
        UserRecipeId = null;
    }

    protected virtual void GetAllRecipes(List<RecipeBase> output)
    {
        if (ConfigBase is IConfigResourceProductionGroup config)
            World.ConfigGame.GetAllRecipesGroup(config.ResourceProductionGroup, output);
        else
            Log.Error($"GetAllRecipes with wrong config at {this}");
    }

    protected virtual void GetAvailableRecipes(List<RecipeBase> output)
    {
        if (ConfigBase is IConfigResourceProductionGroup config)
            World.ConfigGame.GetAvailableRecipesGroup(config.ResourceProductionGroup, output);
        else
            Log.Error($"GetAvailableRecipes with wrong config at {this}");
    }

    protected virtual bool CanUseReceipt(RecipeBase recipe) =>
        World.ConfigGame.Research.CanUseResearch(recipe.NeedResearchDescriptionId);

    /// <summary>Clears the input storage and the input ports of whatever the recipe does not use.</summary>
    protected void DoDeleteOldResourcesFromStorageIn(RecipeBase? recipe, bool drop)
    {
        var used = recipe?.Ingredients ?? [];
        ResourceUtils.DropUnusedResources(used, StorageIn, drop ? World : null, Position);
        foreach (var belt in Children ?? [])
        {
            if (belt.BeltSlaveType != EntityBeltSlaveType.Input)
                continue;

            if (drop)
                ResourceUtils.DropUnusedResources(used, belt);
            else
                ResourceUtils.DeleteUnusedResources(used, belt);
        }
    }

    protected override ResourceWithCount CanGetResource(ResourceType res)
    {
        if (StorageIn is null || EngineStopped || IsRemoved)
            return default;

        var recipe = GetCachedCurrentRecipe();
        if (
            !Uses(recipe, res)
            && AutoRecipeChoice
            && Engine.IsEmpty
            && StorageIn.IsEmpty
            && FindAutoRecipe(res) is { } found
        )
        {
            SetUserRecipeId(found.Sid);
            recipe = found;
        }

        // The item offered last counts for the choice of a recipe: a port that was left waiting has to offer its own
        // again once another port offered something else.
        if (_lastBeltInResourceType != res)
        {
            _lastBeltInResourceType = res;
            WakePorts();
        }
        var wanted = MaxGetResourceByRecipe * ResourceUtils.CountOf(recipe?.Ingredients, res);
        if (StorageIn.HasCount(res) < wanted)
            return new ResourceWithCount(res, 1);

        // While a job runs its recipe stays, so only a change of the store or of the job can turn this answer.
        if (Engine.IsWorking && wanted > 0)
            _refusedAsStocked = res;
        return default;
    }

    /// <summary>
    /// Whether the chosen recipe needs something that has not come the building's way, though other items have: it
    /// holds none of it, in its store or on its ports, and the lines into it carry none. Until any item has come, the
    /// lines may yet bring all it needs, as a line just laid does, or one whose source ran dry; and between two jobs
    /// what it waits for is mostly still on those lines. A running job holds what it was started with.
    /// </summary>
    protected override bool LacksIngredient
    {
        get
        {
            if (Engine.IsWorking || GetCachedCurrentRecipe() is not { Ingredients: { } ingredients })
                return false;
            if (!HasStored() && !IsOnLineIn(ResourceType.None))
                return false;
            foreach (var ingredient in ingredients)
            {
                if (!HasIngredient(ingredient.ResourceType) && !IsOnLineIn(ingredient.ResourceType))
                    return true;
            }
            return false;
        }
    }

    private bool HasStored() => StorageIn?.Content.Any(cell => cell.Count > 0) == true;

    /// <summary>Whether a line into the building carries an item of the type; of any type for none.</summary>
    private bool IsOnLineIn(ResourceType type)
    {
        foreach (var port in Children ?? [])
        {
            if (port.BeltSlaveType == EntityBeltSlaveType.Output)
                continue;
            if (port.Chain is { } chain)
            {
                for (var slot = 0; slot < chain.Storage.Count; slot++)
                {
                    if (IsOfType(chain.Storage.TypeAt(slot), type))
                        return true;
                }
            }
            else
            {
                for (var slot = 0; slot < port.GetStorage.Count; slot++)
                {
                    if (IsOfType(port.GetStorage[slot], type))
                        return true;
                }
            }
        }
        return false;

        static bool IsOfType(ResourceType item, ResourceType type) =>
            item != ResourceType.None && (type == ResourceType.None || item == type);
    }

    /// <summary>
    /// The first item that stands at the front of an input port and that the recipe does not take: the belt behind it
    /// waits for good, full as it may be. None when every inlet is clear or holds an ingredient, or without a recipe.
    /// </summary>
    public ResourceType RefusedAtInlet()
    {
        if (GetCachedCurrentRecipe() is not { } recipe)
            return ResourceType.None;
        foreach (var port in Children ?? [])
        {
            if (port.BeltSlaveType != EntityBeltSlaveType.Input)
                continue;
            var front = port.SlotAt(0);
            if (front != ResourceType.None && !Uses(recipe, front))
                return front;
        }
        return ResourceType.None;
    }

    /// <summary>
    /// Whether a built belt leads away from an output port, so that a full output is a belt backed up. A belt still
    /// planned or waiting for its materials carries nothing, and leads nowhere yet.
    /// </summary>
    public bool OutletLeadsOn()
    {
        foreach (var port in Children ?? [])
        {
            if (port.BeltSlaveType == EntityBeltSlaveType.Output && port.ForwardBelt is { Ready: true })
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a recipe that the building offers takes the item, so that choosing it would let the item in. The open
    /// panel asks in every frame while the item blocks an inlet, so this walks a pooled list without a predicate, and
    /// each building's list of recipes is filled without garbage.
    /// </summary>
    public bool AnyRecipeUses(ResourceType res)
    {
        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        foreach (var recipe in recipes)
        {
            if (Uses(recipe, res))
                return true;
        }
        return false;
    }

    private static bool Uses(RecipeBase? recipe, ResourceType res) =>
        ResourceUtils.IndexOf(recipe?.Ingredients, res) >= 0;

    /// <summary>The first recipe made of this item alone, or of it and the different item offered before it.</summary>
    private RecipeBase? FindAutoRecipe(ResourceType res)
    {
        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        foreach (var recipe in recipes)
        {
            if (
                Uses(recipe, res)
                && (
                    recipe.Ingredients!.Length == 1
                    || (_lastBeltInResourceType != res && Uses(recipe, _lastBeltInResourceType))
                )
            )
                return recipe;
        }
        return null;
    }
}
