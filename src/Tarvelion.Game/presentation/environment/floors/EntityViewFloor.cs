using System.Globalization;

namespace Entities.View;

/// <summary>A floor zone as one quad, its texture repeated across the zone. Zones of one size share a material.</summary>
public sealed class EntityViewFloor : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableZone> NeedsZone = new(error: null);

    public SceneObject Body = null!;
    public Renderer Renderer = null!;
    public Material? Material;

    /// <summary>Cells for one repeat of the texture.</summary>
    public float MaterialScale = 1;

    private FloatRect _lastRect;

    protected override void OnNewEntity(object entity, bool itsNewEntity) => _lastRect = default;

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsZone, entity) is not { } zoned)
            return;
        zoned.GetDrawableData(out var zone);
        if (zone == _lastRect)
            return;

        _lastRect = zone;
        Body.LocalScale = new Vec3(zone.Width, zone.Height, 1);
        Body.LocalPosition = new Vec3(zone.X + (zone.Width / 2), zone.Y + (zone.Height / 2), 0);
        if (Material is null)
            return;

        var id = $"_floor_{Material.Name}_{Number(zone.Width)}x{Number(zone.Height)}_{Number(MaterialScale)}";
        if (!ViewGlobalCache.TryGetMaterialVariant(id, out var variant))
        {
            variant = ViewGlobalCache.CloneMaterialVariant(Material, id);
            variant.MainTextureScale = new Vec2(zone.Width / MaterialScale, zone.Height / MaterialScale);
        }
        Renderer.Material = variant;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
