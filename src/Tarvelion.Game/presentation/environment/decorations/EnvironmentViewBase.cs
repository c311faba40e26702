namespace View;

/// <summary>A decoration. Its look follows from its place alone, so that any pooled copy can stand in for another.</summary>
public class EnvironmentViewBase : Component
{
    public const float ZPosition = 25;

    public virtual void Init(Vec2 position) => Owner.LocalPosition = position.WithZ(ZPosition);
}
