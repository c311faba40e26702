/*
 * Adds two effects to the base animations and chooses between them on each draw by the resource
 * being collected. Any other resource, or an entity of another type, turns both off.
 */
namespace Entities.View;

/// <summary>A sawmill, which throws up sawdust or crystal splinters.</summary>
public sealed class EntityViewSawmill : EntityViewWorkingManyAnim
{
    public SceneObject EffectWood = null!;
    public SceneObject EffectCrystals = null!;

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        var collected = (entity as EntitySawmill)?.CollectResourceType;
        EffectWood.Active = collected == ResourceType.WoodOre;
        EffectCrystals.Active = collected == ResourceType.CrystalOre;
    }
}
