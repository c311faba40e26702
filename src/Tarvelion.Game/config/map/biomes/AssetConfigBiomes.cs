namespace Core.Config;

/// <summary>The authored biomes.</summary>
public sealed class AssetConfigBiomes
{
    public BiomeConfig[] Biomes = [];
}
