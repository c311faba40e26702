namespace Entities.View;

/// <summary>A row of straight belts drawn as one, reaching back from the belt at its head.</summary>
public sealed class EntityViewBeltBeam : EntityViewBelt
{
    public int MaxLength;

    /// <summary>The tiled sprites that are drawn as long as the row.</summary>
    public SpriteRenderer[] Strips = [];

    private int _visibleLength;

    protected override int MaxResourcesCount => MaxLength * BeltUtils.ResourcesOnBelt;

    protected override int BeltLengthForGetResourcePosition => 1;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        SetVisibleLength(BeltLength);
    }

    private void SetVisibleLength(int length)
    {
        if (length == _visibleLength)
            return;

        _visibleLength = length;
        foreach (var strip in Strips)
        {
            strip.Size = new Vec2(1, length);
            strip.Owner.SetLocalPositionSafeZ(Vec2.Down * (length - 1) / 2);
        }
    }
}
