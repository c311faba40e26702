/*
 * Holds the authored settings of one biome and condenses those of its grounds into a hash, so that
 * a change in them can be noticed without comparing each ground.
 */
namespace Core.Config;

/// <summary>How one biome looks and sounds.</summary>
public sealed class BiomeConfig
{
    /// <summary>
    /// Scale and level are hashed as whole thousandths: 0.5 and 0.5004 both become 500, so a
    /// difference that small does not count as a change.
    /// </summary>
    private const int HashPrecision = 1000;

    public Biome Biome;
    public GroundType MainGround;
    public ExtraGroundConfig[] ExtraGrounds = [];
    public GroundType HillGround;
    public Material? HillWallsMaterial;
    public DecalsConfig[] Decals = [];
    public int BushesMinCount;
    public int BushesMaxCount;
    public SceneObject[] BushesTemplate = [];
    public EnvironmentLightType DayLight;
    public EnvironmentLightType NightLight;
    public string? MusicThemeMain;
    public string? MusicThemeBattle;

    /// <summary>Equal for equal grounds, so that meshes are rebuilt only when they have changed.</summary>
    public int ExtraGroundsHashCode()
    {
        var hash = new HashCode((int)MainGround);
        foreach (var ground in ExtraGrounds)
            hash.Add(
                (int)(ground.StepScale * HashPrecision),
                (int)(ground.StepValue * HashPrecision),
                (int)ground.GroundType
            );

        return hash.Value;
    }
}
