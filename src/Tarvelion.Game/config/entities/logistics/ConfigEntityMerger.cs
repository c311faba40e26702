namespace Core.Config;

/// <summary>A junction that joins several belts into one.</summary>
public sealed class ConfigEntityMerger : ConfigEntityColliderBaseSimplePlaning
{
    public Sprite[] SpriteMain = [];

    public override EntityBase CreateEntity() => new EntityMerger { ConfigBase = this };
}
