namespace Core.Config;

/// <summary>A part of a spaceport, such as its shuttle.</summary>
public sealed class ConfigEntitySpaceportModule : ConfigEntityColliderBaseSimplePlaning
{
    public WorkingAnimationConfig? WorkingAnimationConfig;
    public int MiniMapLayer;
    public string? SoundEngineWorkingLoop;
    public bool ItShuttle;

    // In seconds.
    public float ShuttleDurationPrepare;
    public float ShuttleDurationFlyAway;

    /// <summary>Its place relative to the spaceport.</summary>
    public Vec2 ParentOffset;

    /// <summary>The module that must stand before this one can be built.</summary>
    [FromCsv]
    public string NeedSid = "";

    public override EntityBase CreateEntity() => new EntitySpaceportModule { ConfigBase = this };
}
