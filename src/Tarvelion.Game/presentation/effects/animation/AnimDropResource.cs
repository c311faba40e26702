/*
 * StartDrop sets the picture, the starting offset and the clock, and EachFrame then derives
 * position, scale and alpha from the elapsed share of the duration. A start time of 0 marks an
 * idle copy, which is how a finished one waits in the pool.
 */
namespace View;

/// <summary>A resource icon that flies from where it was carried to its drop point, shrinking and fading out.</summary>
public sealed class AnimDropResource : Component, PoolManager.IEffectWithAutoReturn
{
    public SpriteRenderer Renderer = null!;
    public SceneObject MoveContainer = null!;
    public Vec2 DropPosition;
    public float DurationSeconds = 0.5f;
    public float ScaleDown = 0.6f;

    private PoolManager? _pool;
    private float _startTime;
    private Vec2 _offset;

    public bool IsPlaying => _startTime > 0 && Time.ScaledTime - _startTime < DurationSeconds;

    public void SetParentPool(PoolManager pool) => _pool = pool;

    public void StartDrop(Sprite? sprite, Vec3 worldStart)
    {
        if (sprite is null)
        {
            Destroy();
            return;
        }

        Renderer.Sprite = sprite;
        // A reused copy still carries the alpha its last flight faded to.
        Renderer.Color = Renderer.Color.WithAlpha(1);
        _offset = worldStart.XY - Owner.WorldPosition.XY;
        MoveContainer.LocalPosition = _offset.WithZ(MoveContainer.LocalPosition.Z);
        // The clock starts above 0, so a start at 0 would read as none.
        _startTime = MathF.Max(Time.ScaledTime, float.Epsilon);
    }

    public void Destroy()
    {
        // Marks the copy idle before it is handed back, so EachFrame leaves it alone.
        _startTime = 0;
        _pool?.ReturnToPool(Owner, setParent: true);
    }

    protected override void EachFrame()
    {
        if (_startTime <= 0)
            return;

        var t = (Time.ScaledTime - _startTime) / DurationSeconds;
        if (t >= 1)
        {
            Destroy();
            return;
        }

        MoveContainer.LocalPosition = Vec2.Lerp(_offset, DropPosition, t).WithZ(MoveContainer.LocalPosition.Z);
        var scale = Scalar.Lerp(1, ScaleDown, t);
        MoveContainer.LocalScale = new Vec3(scale, scale, scale);
        // The factor reaches 0 only at half time, so the fade belongs to the second half: t = 0.75
        // gives an alpha of 0.5.
        Renderer.Color = Renderer.Color.WithAlpha(Scalar.Lerp(1, 0, (t - 0.5f) * 2));
    }
}
