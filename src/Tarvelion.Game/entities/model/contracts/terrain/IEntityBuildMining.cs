namespace Entities.Interfaces;

/// <summary>A deposit that can plan the building that works it.</summary>
public interface IEntityBuildMining
{
    EntityBase? CreateMiningPlaning(Vec2 cameraCenter);
}
