namespace Entities.View;

/// <summary>The two fallen roofs of an underground belt. Each sprite is named for the side that is open.</summary>
public sealed class EntityViewDestroyedBeltUnderground : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableBeltUnderground> NeedsBelt = new();

    public SpriteRenderer Roof = null!;
    public SpriteRenderer Roof2 = null!;
    public Sprite? VerticalUp;
    public Sprite? VerticalDown;
    public Sprite? HorizontalLeft;
    public Sprite? HorizontalRight;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsBelt, entity) is not { } belt)
            return;

        var (rotation, length) = belt.GetLayout();
        SetSprites(rotation, length);
    }

    /// <summary>The view itself stays unturned: each roof has a sprite for each way, and the exit lies ahead.</summary>
    private void SetSprites(Rotation rotation, int beltLength)
    {
        Roof.Sprite = GetRoofSpritesByRotation(rotation);
        Roof2.Sprite = GetRoofSpritesByRotation(rotation.Negate());
        Roof2.Owner.SetLocalPositionSafeZ(rotation.GetDelta(beltLength - 1));
    }

    private Sprite? GetRoofSpritesByRotation(Rotation rotate) =>
        rotate switch
        {
            Rotation.Up => VerticalDown,
            Rotation.Right => HorizontalLeft,
            Rotation.Down => VerticalUp,
            _ => HorizontalRight,
        };
}
