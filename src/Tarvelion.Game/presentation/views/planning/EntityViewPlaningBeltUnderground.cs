/*
 * Sets up both mouths of a planned underground belt when OnNewEntity runs, taking sprites,
 * rotation and length from the belt. OnDraw afterwards only switches the two error marks, so a
 * change of layout shows once OnNewEntity is called again.
 */
namespace Entities.View;

/// <summary>The ghosts of both mouths of a planned underground belt.</summary>
public sealed class EntityViewPlaningBeltUnderground : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableBeltUnderground> NeedsBelt = new();

    private const float ExitPieceSetback = 0.6f;

    public SpriteRenderer Belt1 = null!;
    public SpriteRenderer Belt2 = null!;
    public SpriteRenderer Roof1 = null!;
    public SpriteRenderer Roof2 = null!;
    public SpriteRenderer Broken1 = null!;
    public SpriteRenderer Broken2 = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsBelt, entity) is not { } belt)
            return;

        belt.GetDrawableDataSpritesInOut(out _, out _, out var entry, out var exit);
        (Roof1.Sprite, Roof2.Sprite) = (entry, exit);

        var (rotation, length) = belt.GetLayout();
        SetSprites(rotation, length);
    }

    protected override void OnDraw(object entity) => Broken1.Enabled = Broken2.Enabled = IsWrongPlanned;

    /// <summary>Turns the plan with its belt and puts the exit at its far end, with the roofs kept upright.</summary>
    private void SetSprites(Rotation rotation, int length)
    {
        Owner.LocalRotation = rotation.Quaternion();
        // The roofs get the opposite turn to cancel the one that the owner has just received.
        Roof1.Owner.LocalRotation = Roof2.Owner.LocalRotation = Rotation.Up.Minus(rotation).Quaternion();
        // Positions run along the owner's local up axis, which its rotation points down the belt:
        // for length 5 the exit's roof and error mark sit at 4 and its belt piece at 4.4.
        Roof2.Owner.SetLocalPositionSafeZ(Vec2.Up * (length - 1));
        Broken2.Owner.SetLocalPositionSafeZ(Vec2.Up * (length - 1));
        Belt2.Owner.SetLocalPositionSafeZ(Vec2.Up * (length - ExitPieceSetback));
    }
}
