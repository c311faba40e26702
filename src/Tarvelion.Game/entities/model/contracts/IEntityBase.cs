namespace Core.Interfaces;

/// <summary>The identity of an entity, for contracts that need it without the class.</summary>
public interface IEntityBase
{
    int EntityId { get; }

    Vec2 Position { get; }
}
