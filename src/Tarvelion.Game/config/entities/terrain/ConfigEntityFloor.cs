/*
 * Holds the authored settings of a floor, which its entities reach through ConfigBase.
 */
namespace Core.Config;

/// <summary>A paved area.</summary>
public sealed class ConfigEntityFloor : ConfigEntityBase
{
    public SceneObject? Template;
    public bool TestZone;
    public bool Selectable = true;

    public override EntityBase CreateEntity() => new EntityFloor { ConfigBase = this };
}
