namespace Core.Config;

/// <summary>The record of a service drone or a truck.</summary>
public abstract class ConfigEntityDroneBase : ConfigEntityBase
{
    public SceneObject? Template;
    public string? SoundMoveLoop;
    public string? SoundOnAction;

    [FromCsv]
    public float SpeedScale = 1f;
}
