namespace View;

/// <summary>Something drawn over or under a selected entity. Each kind supports only the setters that suit it.</summary>
public abstract class SelectedBase : Component
{
    public const float ZCoordinateOver = -45f;
    public const float ZCoordinateUnder = 11f;

    public bool ZUnderBuildings;

    public float ZCoordinate => ZUnderBuildings ? ZCoordinateUnder : ZCoordinateOver;

    public virtual void SetRect(FloatRect rect) => throw Unsupported();

    public virtual void SetRadius(float radius) => throw Unsupported();

    public virtual void SetSprite(Sprite? sprite) => throw Unsupported();

    public virtual void SetType(int type) => throw Unsupported();

    public void SetPosition(Vec2 pos) => Owner.LocalPosition = pos.WithZ(ZCoordinate);

    public void SetPosAndRotate(Vec2 pos, Rotation rotation)
    {
        SetPosition(pos);
        Owner.LocalRotation = rotation.Quaternion();
    }

    public void SetActive(bool active) => Owner.Active = active;

    /// <summary>The turn that lays the x axis along a line.</summary>
    protected static Quat Along(Vec2 line) => Quat.Euler(0, 0, float.RadiansToDegrees(MathF.Atan2(line.Y, line.X)));

    private NotSupportedException Unsupported() => new($"{GetType().Name} at {Owner.FullName()}");
}
