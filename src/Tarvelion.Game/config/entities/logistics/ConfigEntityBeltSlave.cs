/*
 * Describes a port cell by its move time, its slot count for each port type and its templates. The
 * move time goes through the formula of ConfigEntityBeltBase, though this class does not derive
 * from it, so belt research speeds up ports as well.
 */
namespace Core.Config;

/// <summary>The one cell of belt inside a building that makes a port.</summary>
public sealed class ConfigEntityBeltSlave : ConfigEntityBase, IConfigSpecialEntity
{
    public int MoveDuration = 3;
    public SceneObject? TemplateInput;
    public SceneObject? TemplateInputIn;
    public SceneObject? TemplateOutput;
    public SceneObject? TemplateOutputOut;
    public SceneObject? TemplateOutputOutTo;
    public SceneObject? TemplateThrough;
    public SceneObject? TemplateThroughIn;
    public SceneObject? TemplateThroughInOut;
    public SceneObject? TemplateThroughInOutTo;
    public SceneObject? TemplateThroughOut;
    public SceneObject? TemplateThroughOutTo;
    public SceneObject? TemplateDestroyed;
    public Material? Material;

    public ConfigSpecial SpecialEntity => ConfigSpecial.BeltSlave;

    /// <summary>
    /// Each point of SpeedupBelt takes a tick off, down to a floor of 1: the default 3 becomes 2 at
    /// one point and stays at 1 from two points on.
    /// </summary>
    public int GetMoveDuration(ConfigGame configGame) => ConfigEntityBeltBase.GetMoveDuration(MoveDuration, configGame);

    /// <summary>How many item slots a port has.</summary>
    public int GetResourceCountInStorage(EntityBeltSlaveType slaveType)
    {
        var slots = slaveType switch
        {
            EntityBeltSlaveType.Input => 2,
            EntityBeltSlaveType.Output => 1,
            EntityBeltSlaveType.Through => 3,
            _ => 0,
        };
        // Zero comes only from the default arm, so it doubles as the mark of an unknown type. The
        // error is logged and 0 is still returned; nothing is thrown.
        if (slots == 0)
            Log.Error($"[ConfigEntityBeltSlave] Wrong slave belt type={slaveType}");

        return slots;
    }

    public override EntityBase CreateEntity() => new EntityBeltSlave { ConfigBase = this };
}
