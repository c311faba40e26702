/*
 * Adds to the shared belt record the templates and sprites of the two ends and a limit on length
 * that research can raise. The speed line comes from the base class, and the length line follows
 * it.
 */
namespace Core.Config;

/// <summary>A belt that passes beneath whatever lies between its two ends.</summary>
public sealed class ConfigEntityBeltUnderground : ConfigEntityBeltBase, IConfigSpecialEntity
{
    public SceneObject? TemplateIn;
    public SceneObject? TemplateOut;
    public SceneObject? TemplateOutTo;
    public SceneObject? TemplateInOut;
    public SceneObject? TemplateInOutTo;

    // Four of each: up, right, down, left.
    public Sprite[] SpriteIn = [];
    public Sprite[] SpriteOut = [];
    public Sprite[] PlaningIn = [];
    public Sprite[] PlaningOut = [];

    [FromCsv]
    public int MaxBeltLength;

    public ConfigSpecial SpecialEntity => ConfigSpecial.BeltUnderground;

    /// <summary>
    /// The bonus is added, not multiplied: a MaxBeltLength of 5 with 2 from research gives 7.
    /// Without a game only the base length counts.
    /// </summary>
    public int GetMaxBeltLength(ConfigGame? configGame) =>
        MaxBeltLength + (configGame?.ParamsCache.BeltUndergroundLength ?? 0);

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddRaised("EntityParam.MaxLength", GetMaxBeltLength(configGame), MaxBeltLength);
    }

    /// <summary>
    /// A new belt faces right and has a length of 4, a constant that does not depend on
    /// MaxBeltLength.
    /// </summary>
    public override EntityBase CreateEntity() =>
        new EntityBeltUnderground
        {
            ConfigBase = this,
            Rotate = Rotation.Right,
            CurrentBeltLength = 4,
        };
}
