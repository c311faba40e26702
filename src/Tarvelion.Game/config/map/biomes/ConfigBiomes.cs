/*
 * Indexes the authored biomes by enum value; a later entry replaces an earlier one for the same
 * biome, and a biome without an entry gives null.
 */
namespace Core.Config;

/// <summary>The look of each biome.</summary>
public sealed class ConfigBiomes : ConfigBase
{
    private readonly Dictionary<Biome, BiomeConfig> _biomes = [];

    public ConfigBiomes(byte version, AssetConfigBiomes asset)
        : base(version)
    {
        foreach (var config in asset.Biomes)
            _biomes[config.Biome] = config;
    }

    public BiomeConfig? GetBiome(Biome biome) => _biomes.GetValueOrDefault(biome);
}
