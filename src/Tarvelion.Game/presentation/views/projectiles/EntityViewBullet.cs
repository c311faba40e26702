namespace Entities.View;

/// <summary>A bullet or shell in flight, in one of several looks, pointing where it flies.</summary>
public sealed class EntityViewBullet : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableBullet> NeedsBullet = new(
        (entity, _) => $"EntityViewBullet for {entity}"
    );

    public const string AnimKeyPercent = "Percent";

    public BulletBody[] Bodies = [];

    private BulletBody? _currentBody;

    public BulletBody? CurrentBody => _currentBody;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsBullet, entity);
        if ((!itsNewEntity && _currentBody is not null) || Bodies.Length == 0)
            return;

        // Looks are drawn at random: which one a bullet wears is of no account.
        _currentBody = Bodies[Chance.Range(0, Bodies.Length)];
        foreach (var body in Bodies)
            body.Body.Active = body == _currentBody;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableBullet bullet || _currentBody is null)
            return;

        bullet.GetDrawableData(out var percent, out var offset, out var direction, out _);
        _currentBody.Body.LocalPosition = offset.WithZ(0);
        _currentBody.Body.LocalRotation = Quat.Euler(0, 0, MathF.Atan2(direction.Y, direction.X) * Scalar.RadToDeg);
        _currentBody.Animator?.SetFloat(AnimKeyPercent, percent);
    }

    /// <summary>One look of a bullet.</summary>
    public sealed class BulletBody
    {
        public SceneObject Body = null!;
        public Animator? Animator;
    }
}
