/*
 * Shows a recipe's icon and gives its Sid to the callback when PressableItem decides that a tap or
 * a hold counts.
 */
namespace Ui.Common;

/// <summary>The product of a recipe, with its count when there is more than one.</summary>
public sealed class RecipeItem : PressableItem
{
    private Action<string?>? _onClick;

    public Image Icon = null!;
    public Label? Count;

    public string? Id { get; private set; }

    public void Init(RecipeBase? recipe, Action<string?>? onClick)
    {
        SetOnClick(recipe?.Sid, onClick);
        Icon.Sprite = recipe?.Icon;
        // Only a RecipeResource has a product count; another kind or a null recipe counts as 0.
        // Both 0 and 1 give no text, and 2 is the first number shown.
        var count = (recipe as RecipeResource)?.GetResourcesProductTotalCount() ?? 0;
        Count?.ShowOrHide(count > 1 ? StringUtils.CountToString(count) : null);
    }

    public void SetOnClick(string? id, Action<string?>? callback) => (Id, _onClick) = (id, callback);

    protected override void Fire() => _onClick?.Invoke(Id);
}
