namespace Core.Config;

/// <summary>A seedling that the player plants to widen a forest.</summary>
public sealed class ConfigEntitySprout : ConfigEntityColliderBaseSimplePlaning
{
    public Sprite? Body;

    [FromCsv]
    public float GrowUpSeconds;

    /// <summary>How the sids of the forests begin in which it can be planted.</summary>
    [FromCsv]
    public string NeedSid = "";

    [FromCsv]
    public float Step;

    public override EntityBase CreateEntity() => new EntitySprout { ConfigBase = this };
}
