namespace Entities.View;

/// <summary>
/// A truck: its body turns on its own upright axis, its wheels roll as far as it drives, and it shows its load and, at
/// night, its head light.
/// </summary>
public sealed class EntityViewDroneTruck : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableDroneTruck> NeedsTruck = new(
        (entity, view) =>
            $"[EntityViewDroneTruck] entity={entity} is not IEntityDrawableDroneTruck at {view.FullName()}"
    );

    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;
    public SceneObject DestroyedBodyRotation = null!;
    public SceneObject NormalContainer = null!;
    public SceneObject DestroyedContainer = null!;
    public SpriteRenderer ResourceIcon = null!;
    public SceneObject NightLightRotation = null!;
    public Renderer NightLight = null!;
    public SceneObject[] Wheels = [];
    public float WheelRadius = 1;

    private Sprite? _lastResSprite;
    private bool _lastNightLight;
    private Vec3? _lastBodyPosition;
    private float _wheelAngle;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsTruck, entity) is not { } truck)
            return;
        if (itsNewEntity)
        {
            _lastResSprite = null;
            ResourceIcon.Enabled = false;
            _lastNightLight = false;
            NightLight.Enabled = false;
            _lastBodyPosition = null;
        }

        truck.GetDrawableData(out _, out var heading, out _, out var destroyed, out _);
        NormalContainer.Active = !destroyed;
        DestroyedContainer.Active = destroyed;
        DestroyedBodyRotation.LocalRotation = Quat.Euler(TiltToCameraAngleX, 0, destroyed ? heading.Angle : 0);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableDroneTruck truck)
            return;

        truck.GetDrawableData(out var offset, out var heading, out var resource, out var destroyed, out var light);
        BodyTransform.LocalPosition = offset.WithZ(destroyed ? 1 : 0);
        BodyRotation.LocalRotation = Quat.Euler(0, -heading.Angle, 0);
        if (!destroyed)
            RollWheels();
        if (resource != _lastResSprite)
        {
            _lastResSprite = resource;
            ResourceIcon.Enabled = resource is not null;
            if (resource is not null)
                ResourceIcon.Sprite = resource;
        }
        if (light != _lastNightLight)
        {
            _lastNightLight = light;
            NightLight.Enabled = light;
        }
        if (light)
            NightLightRotation.LocalRotation = Quat.Euler(0, 0, heading.Angle + 180);
    }

    /// <summary>Turns the wheels by the ground covered since the last frame, so they stand still while it waits.</summary>
    private void RollWheels()
    {
        var position = BodyTransform.WorldPosition;
        // A jump of more than a cell is a view taken over by another truck, not a drive.
        var moved = _lastBodyPosition is { } last ? (position - last).Length : 0;
        _lastBodyPosition = position;
        if (moved <= 0 || moved > 1)
            return;

        _wheelAngle = Scalar.Repeat(_wheelAngle + moved * 360 / (WheelRadius * 2 * MathF.PI), 360);
        foreach (var wheel in Wheels)
            wheel.LocalRotation = Quat.Euler(0, 0, _wheelAngle);
    }
}
