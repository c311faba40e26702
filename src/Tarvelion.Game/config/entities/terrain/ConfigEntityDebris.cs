/*
 * Describes wreckage whose listed contents are not stored here but looked up in ConfigEntities, in
 * the recipe that shares its Sid.
 */
namespace Core.Config;

/// <summary>Wreckage that gives its ingredients back when it is dismantled.</summary>
public sealed class ConfigEntityDebris : ConfigEntityColliderBase
{
    public int MiniMapLayer;
    public Sprite? MiniMap2Sprite;
    public Vec2 MiniMap2Size;
    public int MiniMap2Layer;
    public int AddDismantlingSeconds;
    public SceneObject? Template;
    public Sprite? SimpleSprite;
    public Sprite? BackgroundSprite;
    public Sprite? OutlineSprite;
    public bool ShowIngredients;

    [FromCsv]
    public string QuestAction = "";

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        // The flag is tested first, so hidden contents cost no lookup. A missing recipe, null
        // ingredients and an empty list all end here without a line.
        if (
            !ShowIngredients
            || configGame.ConfigEntities.GetRecipeEntity(Sid, false)?.Ingredients is not { Length: > 0 } contents
        )
            return;

        // Each entry brings its own leading space, so Concat needs no separator.
        var items = contents.Select(item =>
            $" {StringUtils.CountToString(item.Count)}<sprite name={item.ResourceType}>"
        );
        listParams.AddLine("EntityParam.MaxUserStorage", string.Concat(items));
    }

    public override EntityBase CreateEntity() => new EntityDebris { ConfigBase = this };
}
