namespace Core.Config;

/// <summary>The record of something that takes up room on the map.</summary>
public abstract class ConfigEntityColliderBase : ConfigEntityBase
{
    public ConfigRect BodyCollider = new();
    public PhysicalColliderConfig PhysicalColliderConfig = new();

    public bool HasPhysicalCollider => PhysicalColliderConfig.Up.Length > 0;
}
