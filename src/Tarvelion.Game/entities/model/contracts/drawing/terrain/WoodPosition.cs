namespace Entities.Interfaces;

/// <summary>A tree as drones and views see it, with its index among the pieces of its forest.</summary>
public readonly record struct WoodPosition(Vec2 LocalPosition, ForestStage Stage, ushort Index);
