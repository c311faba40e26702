/*
 * Init turns the position, cut to whole cells, into one index that picks the sprite and, if
 * wanted, the rotation.
 */
namespace View;

/// <summary>A decoration that shows one of several sprites.</summary>
public sealed class EnvironmentRandomSprite : EnvironmentViewBase
{
    private const float DegreesPerIndex = 360f / 256;

    public SpriteRenderer? Target;
    public bool RandomRotation;
    public List<Sprite> Sprites = [];

    public override void Init(Vec2 position)
    {
        base.Init(position);
        var index = RandomUtils.SpriteIndex((int)position.X, (int)position.Y);
        Target ??= Owner.Get<SpriteRenderer>()!;
        Target.Sprite = Sprites[index % Sprites.Count];
        // An index of 64 turns it by 64 * 360 / 256 = 90 degrees.
        if (RandomRotation)
            Owner.LocalRotation = Quat.AroundZ(index * DegreesPerIndex);
    }
}
