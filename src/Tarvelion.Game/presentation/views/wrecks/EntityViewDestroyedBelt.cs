namespace Entities.View;

/// <summary>The wreck of a belt: one of several sprites, always the same one in the same place.</summary>
public sealed class EntityViewDestroyedBelt : EntityViewBase
{
    public SpriteRenderer SpriteRenderer = null!;
    public Sprite[] Line = [];

    /// <summary>Drawn turning from the right.</summary>
    public Sprite[] Rotated = [];

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        var seed = LastEntity is null ? 0 : RandomUtils.PositionToRandomSeed(LastEntity.Position);
        var direction = (entity as IEntityBelt)?.BeltDirection ?? BeltDirection.Normal;
        var sprites = direction == BeltDirection.Normal ? Line : Rotated;
        Owner.LocalRotation = EntityRotation.Quaternion();
        SpriteRenderer.FlipX = direction == BeltDirection.TurnFromLeft;
        SpriteRenderer.Sprite = sprites[Math.Abs(seed % sprites.Length)];
    }
}
