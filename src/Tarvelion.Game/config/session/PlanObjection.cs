namespace Core;

/// <summary>What keeps a plan from being built: the planned entity, the reason in words, and the obstacle, if any.</summary>
public sealed record PlanObjection(EntityBase Entity, string Text, EntityBase? Obstacle);
