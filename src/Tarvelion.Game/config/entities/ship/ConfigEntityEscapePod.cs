namespace Core.Config;

/// <summary>A pod that has come down and waits to be lifted by drones.</summary>
public sealed class ConfigEntityEscapePod : ConfigNotRectBodyBase
{
    public SceneObject? Template;
    public Vec2Int MinimapSize;
    public Vec2[] LiftDronePositions = [];

    public override EntityBase CreateEntity() => new EntityEscapePod { ConfigBase = this };
}
