namespace Ui.Common;

/// <summary>A recipe on offer: its product, time and ingredients.</summary>
public abstract class RecipeLineBase : UiComponent, IClickHandler
{
    private Action<string>? _onClick;
    private Action<ResourceType>? _onResourceClick;

    public Label TitleText = null!;
    public Label TimeText = null!;
    public SceneObject TimeBlock = null!;
    public SceneObject Ingredients = null!;
    public SceneObject? Backlights;
    public ImageDisabled[] Disablers = [];
    public SceneObject[] NormalContainers = [];
    public SceneObject[] SelectedContainers = [];
    public SceneObject[] DisableContainers = [];

    /// <summary>Shown in place of the disabled look's own marks on a line whose product stands ready already.</summary>
    public SceneObject[] LimitContainers = [];

    public string Id { get; private set; } = "";

    /// <summary>The tutorial points at this recipe.</summary>
    public bool Highlight { get; set; }

    /// <summary>
    /// No more of the product may be made because it stands already: the line is greyed as any refused line is, but
    /// without the lock, since there is nothing left to unlock.
    /// </summary>
    public bool AtLimit { get; set; }

    /// <summary>
    /// At the limit, and every one that stands is ready: the line says "built". One still being built, or damaged or
    /// in ruins, is not done, and its line shows no mark; a click on it says what it waits for.
    /// </summary>
    public bool AllReady { get; set; }

    private PoolListComponent<ResourceItem> IngredientItems => field ??= new(Ingredients);

    /// <summary>The price shown, which is the recipe's ingredients unless the line was given another.</summary>
    private ResourceDsc[]? _cost;

    /// <param name="cost">The price to show in place of the recipe's ingredients; null for those.</param>
    public void SetRecipe(
        RecipeBase recipe,
        ResourceDsc[]? cost,
        ConfigResources config,
        Func<ResourceType, bool> hasIngredient,
        Action<string>? onClick,
        Action<ResourceType>? onResourceClick
    )
    {
        (Id, _cost, _onClick, _onResourceClick) = (recipe.Sid, cost, onClick, onResourceClick);
        DoSetRecipe(recipe, config, hasIngredient);
    }

    public void SetTime(float seconds, bool alwaysWithMinutes)
    {
        TimeBlock.Active = seconds > 0;
        TimeText.Text = StringUtils.SecondsToString(seconds, alwaysWithMinutes);
    }

    public void SetSelected(bool selected, bool disabled)
    {
        Backlights?.Active = Highlight && !selected;
        NormalContainers.SetActive(!selected && !disabled);
        SelectedContainers.SetActive(selected && !disabled);
        DisableContainers.SetActive(disabled && !AtLimit);
        LimitContainers.SetActive(disabled && AtLimit && AllReady);
        Disablers.SetDisabled(disabled);
        for (var i = 0; i < IngredientItems.Capacity; i++)
            IngredientItems[i].SetDisabled(disabled);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Id);

    protected abstract void DoSetRecipe(
        RecipeBase recipe,
        ConfigResources config,
        Func<ResourceType, bool> hasIngredient
    );

    protected void OnProductClick(string? sid) =>
        _onResourceClick?.Invoke(
            Enum.TryParse<ResourceType>(sid, ignoreCase: true, out var type) ? type : ResourceType.None
        );

    protected void ShowIngredients(
        RecipeBase recipe,
        ConfigResources config,
        Func<ResourceType, bool> hasIngredient,
        bool longPress
    )
    {
        IngredientItems.ShowResources(_cost ?? recipe.Ingredients, config, _onResourceClick);
        foreach (var item in IngredientItems.Shown())
        {
            item.LongPress = longPress;
            item.SetHighlight(hasIngredient(item.Resource));
        }
    }
}
