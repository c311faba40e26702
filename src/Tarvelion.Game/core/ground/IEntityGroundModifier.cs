namespace Core.Interfaces;

/// <summary>An entity that changes the floor under it.</summary>
public interface IEntityGroundModifier
{
    /// <summary>Null when the entity changes no floor.</summary>
    FloorTiles? CollectGrounds();
}
