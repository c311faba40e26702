namespace Core.Interfaces;

/// <summary>An entity whose extent is its own state rather than its configuration's.</summary>
public interface IEntitySize
{
    FloatRect LocalBoundingBox { get; }

    /// <summary>The length, or the coordinate of the edge on the side numbered like <see cref="Rotation"/>.</summary>
    int GetEntitySize(int direction);
}
