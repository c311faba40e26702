/*
 * Draws a recipe as input items, output items and a duration, either for an entity at work or as
 * configured. Both Init overloads take the same path: refill the inputs between StartNewLoop and
 * DoneLoop, then ShowProducts, then ShowState. When the recipe resolves to an entity with an icon,
 * the outputs show that entity instead of the product's resource. Clicks on inputs and outputs
 * leave through the one callback set by SetClickResource.
 */
namespace Ui.Common;

/// <summary>Ingredients, an arrow with the time, and products.</summary>
public sealed class ProductionLine2 : UiComponent
{
    private readonly TextCache<float> _durationText = new(seconds => StringUtils.SecondsToString(seconds));
    private readonly TextCache<int> _entityCountText = new(count => StringUtils.CountToString(count));
    private Action<ResourceType, string?>? _onClick;

    public SceneObject ProductionInput = null!;
    public SceneObject ProductionOutput = null!;
    public Label ProductionDuration = null!;
    public SceneObject[] IdleObjects = [];
    public SceneObject[] WorkingObjects = [];

    /// <summary>Only where the line has room beside its icons: the name of what it makes.</summary>
    public Label? ProductName;

    private PoolListComponent<ResourceItem> Inputs => field ??= new(ProductionInput);
    private PoolListComponent<ResourceItemWithSlider> Outputs => field ??= new(ProductionOutput);
    /// <summary>
    /// Made once and shared by the items on each refill. It reads the callback field at the click,
    /// so SetClickResource may be called after Init. The unused half of the pair is null here and
    /// None in EntityClick.
    /// </summary>
    private Action<ResourceType> ResourceClick => field ??= type => _onClick?.Invoke(type, null);
    private Action<string> EntityClick => field ??= sid => _onClick?.Invoke(ResourceType.None, sid);

    /// <summary>An entity at work. While it stands idle, what it lacks is grey.</summary>
    public void Init(
        string? recipeSid,
        ResourceNeed[]? ingredients,
        ResourceWithCount[]? products,
        float productionPercent,
        float durationSeconds,
        ConfigGame configGame,
        int countMul
    )
    {
        Inputs.StartNewLoop();
        // Null ingredients count as an empty list. A need of 2 with countMul 3 is shown as 6. An
        // ingredient is greyed only when its need is not full and the line is idle: at 0.4 none is
        // grey, at 0 those not full are.
        foreach (var need in ingredients ?? [])
            AddIngredient(
                need.Type,
                need.NeedCount * countMul,
                !IsWorking(productionPercent) && !need.IsFull,
                configGame
            );
        Inputs.DoneLoop();
        ShowProducts(recipeSid, products, productionPercent, configGame, countMul);
        ShowState(productionPercent, durationSeconds);
    }

    /// <summary>A recipe as it is configured.</summary>
    public void Init(
        string? recipeSid,
        ResourceDsc[]? ingredients,
        ResourceWithCount[]? products,
        float productionPercent,
        float durationSeconds,
        ConfigGame configGame,
        int countMul
    )
    {
        Inputs.StartNewLoop();
        foreach (var ingredient in ingredients ?? [])
            AddIngredient(ingredient.ResourceType, ingredient.Count * countMul, false, configGame);
        Inputs.DoneLoop();
        // The output sliders get 0 whatever the progress, while ShowState still uses the given
        // value to choose between the idle and the working objects.
        ShowProducts(recipeSid, products, 0, configGame, countMul);
        ShowState(productionPercent, durationSeconds);
    }

    /// <param name="callback">Gets either a resource or the sid of an entity.</param>
    public void SetClickResource(Action<ResourceType, string?>? callback) => _onClick = callback;

    /// <summary>
    /// The value is a fraction, not a number up to 100, and both ends count as idle: 0 and 1 give
    /// false, 0.5 gives true.
    /// </summary>
    private static bool IsWorking(float percent) => percent is > 0 and < 1;

    private void AddIngredient(ResourceType type, int count, bool isMissing, ConfigGame configGame)
    {
        var item = Inputs.GetNext();
        item.Init(type, count, configGame.ConfigResources);
        item.SetOnClick(type, ResourceClick);
        // Set on each fill, also when false, because ResourceItem.Init leaves the disabled look as
        // it was and a reused item could otherwise stay grey.
        item.SetDisabled(isMissing);
    }

    private void ShowProducts(
        string? recipeSid,
        ResourceWithCount[]? products,
        float percent,
        ConfigGame configGame,
        int countMul
    )
    {
        // Looked up once for the whole line, so the outputs are either all this entity or all
        // resources.
        var entityRecipe = RecipeUtils.GetOriginalRecipeEntity(recipeSid, configGame);
        Outputs.StartNewLoop();
        foreach (var product in products ?? [])
        {
            var item = Outputs.GetNext();
            item.SetSliderValue(percent);
            // A recipe entity without an icon is treated like none at all, and the product's
            // resource is shown. The name below tests the same condition, so that it agrees with
            // the icons.
            if (entityRecipe?.Icon != null)
            {
                item.Init(entityRecipe.Sid, entityRecipe.Icon, _entityCountText[product.Count * countMul]);
                item.SetOnClick(entityRecipe.Sid, EntityClick);
            }
            else
            {
                item.Init(product.Type, product.Count * countMul, configGame.ConfigResources);
                item.SetOnClick(product.Type, ResourceClick);
            }
        }
        Outputs.DoneLoop();
        // The entity's title comes first, then the name of the first product, even when there are
        // several. Null or empty products give a null text.
        ProductName?.Text =
            entityRecipe?.Icon != null ? EntityUtils.GetEntityTitle(entityRecipe.Sid)
            : products is [var first, ..] ? EntityUtils.GetResourceName(first.Type)
            : null;
    }

    private void ShowState(float percent, float durationSeconds)
    {
        // The two sets are exact opposites, so a finished cycle at 1 shows the idle objects.
        WorkingObjects.SetActive(IsWorking(percent));
        IdleObjects.SetActive(!IsWorking(percent));
        ProductionDuration.Text = _durationText[durationSeconds];
    }
}
