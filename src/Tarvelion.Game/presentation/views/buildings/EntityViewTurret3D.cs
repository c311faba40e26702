/*
 * Draws a turret with a flat body and a solid gun. OnNewEntity sets the body's sprite and gives
 * both parts their normal or error material, so a change of error state shows at the next
 * OnNewEntity; OnDraw just turns the gun.
 */
namespace Entities.View;

/// <summary>A turret whose gun is a solid body that turns freely.</summary>
public sealed class EntityViewTurret3D : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableTurret> NeedsTurret = new();

    /// <summary>The degrees by which the gun leans towards the camera.</summary>
    public const float RotateToCamera = TiltToCameraAngleX;

    public SceneObject TrunkRotation = null!;
    public Renderer TrunkRenderer = null!;
    public Material? TrunkNormalMode;
    public Material? TrunkErrorMode;
    public SpriteRenderer Body = null!;
    public Material? BodyNormalMode;
    public Material? BodyErrorMode;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsTurret, entity) is not { } turret)
            return;

        // The offset and direction sprites are dropped, as the solid gun shows its direction by
        // rotation.
        turret.GetDrawableData(out var body, out _, out _, out var error);
        Body.Sprite = body;
        Body.Material = error ? BodyErrorMode : BodyNormalMode;
        TrunkRenderer.Material = error ? TrunkErrorMode : TrunkNormalMode;
    }

    protected override void OnDraw(object entity)
    {
        // Written on each draw without a cache, so the gun follows the exact angle rather than
        // steps.
        if (entity is IEntityDrawableTurret turret)
            TrunkRotation.LocalRotation = Quat.Euler(RotateToCamera, 0, turret.TrunkDirection.Angle);
    }
}
