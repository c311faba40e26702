/*
 * Sizes an optional danger zone from the radius that the entity reports, read only when
 * OnNewEntity runs.
 */
namespace Entities.View;

/// <summary>Where a meteorite will strike: a danger zone as wide as the blast.</summary>
public sealed class EntityViewMeteorite2 : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableTemplateWithParams> NeedsMeteorite = new();

    public SceneObject? EffectZone;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsMeteorite, entity) is not { } meteorite)
            return;
        if (EffectZone is null)
            return;

        meteorite.GetDrawableData(out var radius, out _);
        // A radius of 0 or less hides the zone and leaves its old scale, which the next positive
        // radius overwrites.
        EffectZone.Active = radius > 0;
        if (radius > 0)
            EffectZone.LocalScale = new Vec3(radius, radius, radius);
    }
}
