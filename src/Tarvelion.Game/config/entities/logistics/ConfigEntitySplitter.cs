namespace Core.Config;

/// <summary>A junction that deals the items of one belt out to several.</summary>
public sealed class ConfigEntitySplitter : ConfigEntityDestroyableBase, IConfigSpecialEntity
{
    public Sprite? SpriteMain;
    public Sprite[] SpriteSides = [];
    public Sprite? PlaningSpriteMain;
    public Sprite[] PlaningSpriteSides = [];

    public ConfigSpecial SpecialEntity => ConfigSpecial.Splitter;

    public override EntityBase CreateEntity() => new EntitySplitter { ConfigBase = this, MyForm = SplitterForm.Full };
}
