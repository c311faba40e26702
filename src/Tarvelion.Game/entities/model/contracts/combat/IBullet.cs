namespace Entities.Interfaces;

/// <summary>A projectile; air defence can shoot down those that take damage.</summary>
public interface IBullet : IEntityMovable;
