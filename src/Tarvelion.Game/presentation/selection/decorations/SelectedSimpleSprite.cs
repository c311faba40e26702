namespace View;

/// <summary>One sprite, such as the arrow on a belt.</summary>
public sealed class SelectedSimpleSprite : SelectedBase
{
    public SpriteRenderer Sprite = null!;

    public override void SetRadius(float radius) => Owner.LocalScale = Vec3.One * radius;

    public override void SetSprite(Sprite? sprite) => Sprite.Sprite = sprite;

    public override void SetType(int type) { }
}
