using System.Text;

namespace Entities.Abstract;

/// <summary>A building beside which the captain is seen. Only the start of an animation is kept; the view plays it.</summary>
public abstract class EntityWithCrewBase : EntityConstructingBase, IEntityDrawableEscapePod
{
    /// <summary>A value of <see cref="EntityEscapePod.Anim"/>.</summary>
    [RecordVersion(2)]
    public byte CrewAnimation;

    [RecordVersion(2)]
    public Tick AnimationStartTick;

    /// <summary>Where the captain walks to or from.</summary>
    [RecordVersion(2)]
    public Path AnimationPath;

    public void SetCrewAnimation(EntityEscapePod.Anim anim, Path path = default)
    {
        if (CrewAnimation != (byte)anim && !IsRemoved)
            AnimationStartTick = World.Tick;
        (CrewAnimation, AnimationPath) = ((byte)anim, path);
    }

    public void GetDrawableData(
        out EntityEscapePod.Anim anim,
        out float passedSecondsSinceStartAnimation,
        out Path path
    ) =>
        (anim, passedSecondsSinceStartAnimation, path) = (
            (EntityEscapePod.Anim)CrewAnimation,
            GetSecondsSince(AnimationStartTick),
            AnimationPath
        );

    protected float GetSecondsSince(Tick tick) =>
        IsRemoved ? 0 : World.ConfigGame.TicksToSecond((float)(World.TickAnimation - tick.Value));

    /// <summary>Starts a walk between this building and another; without the other the captain is not shown.</summary>
    protected void StartCrewWalk(EntityEscapePod.Anim anim, EntityBase? other, string errorIfMissing)
    {
        if (other is not null)
        {
            SetCrewAnimation(anim, Path.CreateSimplePath(other.Position));
            return;
        }

        SetCrewAnimation(EntityEscapePod.Anim.None);
        Log.Error($"{errorIfMissing} {this}");
    }

    protected void AppendAnimation(StringBuilder log, string label)
    {
        if (CrewAnimation != 0)
            log.Append($" {label}={(EntityEscapePod.Anim)CrewAnimation} AnimationStartTick={AnimationStartTick}");
    }
}
