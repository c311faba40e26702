namespace Entities.Interfaces;

/// <summary>Drawn in the colours of a biome.</summary>
public interface IEntityDrawableByBiome : IEntityDrawable
{
    BiomeConfig? GetDrawableBiome();
}
