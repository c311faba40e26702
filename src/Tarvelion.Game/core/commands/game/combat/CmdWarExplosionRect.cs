/*
 * Carries a rectangular blast with one fixed damage value. The rectangle is recorded as two
 * vectors, corner and size, and WorldRect joins them again for readers.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Damage inside a rectangle.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdWarExplosionRect : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2 LeftBottom;

    [RecordVersion(1)]
    public Vec2 Size;

    [RecordVersion(1)]
    public DamageType DamageType;

    [RecordVersion(1)]
    public int DamageHp;

    [RecordVersion(1)]
    public TargetEntity Aggressor;

    public CmdWarExplosionRect() { }

    public CmdWarExplosionRect(FloatRect rect, int damage, DamageType damageType, TargetEntity aggressor)
    {
        DamageHp = damage;
        DamageType = damageType;
        Aggressor = aggressor;
        // A rectangle at (2, 3), 4 wide and 5 high, becomes LeftBottom (2, 3) and Size (4, 5).
        LeftBottom = new Vec2(rect.X, rect.Y);
        Size = new Vec2(rect.Width, rect.Height);
    }

    public FloatRect WorldRect => new(LeftBottom.X, LeftBottom.Y, Size.X, Size.Y);

    /// <summary>
    /// Resolved against the given world at each call; the result may be null.
    /// </summary>
    public EntityBase? GetEntityAggressor(WorldBase world) => Aggressor.GetEntity(world);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" rect={WorldRect} Damage={DamageHp} Type={DamageType} Aggressor={Aggressor}");
}
