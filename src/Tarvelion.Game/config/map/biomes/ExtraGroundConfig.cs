namespace Core.Config;

/// <summary>A ground that is laid over the main one wherever a noise rises above a level.</summary>
public sealed class ExtraGroundConfig
{
    public GroundType GroundType;
    public float StepScale = 1f;
    public float StepValue = 0.7f;
}
