/*
 * Shows a synthesis plant's body, its working animation and one icon for each unit of goods.
 * OnNewEntity sets the look from the config and asks for a full refresh through _showAgain; OnDraw
 * reads the current status and goods and passes each group to ShowUnits. That method compares them
 * with _shown and leaves the renderers alone when nothing has changed.
 */
namespace Entities.View;

/// <summary>The synthesis plant, with an icon for each unit of its three ingredients and of its product.</summary>
public sealed class EntityViewSynthesis : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableSynthesis> NeedsPlant = new();

    public SpriteRenderer StaticBody = null!;
    public SpriteRenderer StaticFloor = null!;
    public LoopAnimationSprite AnimBody = null!;
    public SpriteRenderer[] SpritesResourceIn1 = [];
    public SpriteRenderer[] SpritesResourceIn2 = [];
    public SpriteRenderer[] SpritesResourceIn3 = [];
    public SpriteRenderer[] SpritesResourceOut = [];

    // What each group shows, in the order in, in, in, out; a group is written only when its units change.
    private readonly (ResourceType Type, int Count)[] _shown = new (ResourceType, int)[4];
    /// <summary>
    /// Forces the groups to be written even if type and count match _shown. It stays set while
    /// OnDraw finds no resources, so the refresh waits until icons can be looked up.
    /// </summary>
    private bool _showAgain;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        // A record given the wrong template keeps the template's own look.
        if (Require(NeedsPlant, entity) is not { } plant)
            return;

        var config = plant.GetDrawableData(out _, out _, out _, out _);
        StaticBody.Sprite = config?.StaticBody;
        StaticFloor.Sprite = config?.StaticFloor;
        AnimBody.AnimSpriteSet = config?.WorkingAnim;
        _showAgain = true;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableSynthesis plant)
            return;

        plant.GetDrawableData(out var status, out var ingredients, out var product, out var resources);
        AnimBody.PlayOrComeToRest(status == WorkStatus.Work);
        if (resources is null)
            return;

        ReadOnlySpan<SpriteRenderer[]> groups = [SpritesResourceIn1, SpritesResourceIn2, SpritesResourceIn3];
        for (var i = 0; i < groups.Length; i++)
        {
            // A null array makes this comparison false, so a plant with no ingredients, or fewer
            // than three, has its spare groups cleared.
            if (i < ingredients?.Length)
                ShowUnits(i, groups[i], ingredients[i].Type, ingredients[i].Count, resources);
            else
                ShowUnits(i, groups[i], ResourceType.None, 0, resources);
        }
        // The length of groups is 3, which is the product's slot at the end of _shown.
        ShowUnits(groups.Length, SpritesResourceOut, product.Type, product.Count, resources);
        _showAgain = false;
    }

    private void ShowUnits(int slot, SpriteRenderer[] group, ResourceType type, int count, ConfigResources resources)
    {
        // Gives an empty slot a single form, so that a leftover count with no type does not look
        // like a change.
        if (type == ResourceType.None)
            count = 0;
        if (!_showAgain && _shown[slot] == (type, count))
            return;

        _shown[slot] = (type, count);
        var icon = type == ResourceType.None ? null : resources.GetResourceIcon(type);
        for (var i = 0; i < group.Length; i++)
        {
            group[i].Sprite = icon;
            // With a count of 2, renderers 0 and 1 show and the rest are hidden. A count above the
            // group's length fills the group and goes no further.
            group[i].Enabled = icon is not null && i < count;
        }
    }
}
