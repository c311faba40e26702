namespace Core.Config;

/// <summary>The materials and tile variants of one kind of ground.</summary>
public sealed class GroundConfig
{
    public GroundType GroundType;
    public string? PathToMeshes;

    // For a full tile, a fading edge and a transparent edge.
    public Material? MaterialSingle;
    public Material? MaterialFade;
    public Material? MaterialAlpha;

    /// <summary>The first variant that is a spot, counted from 1; 0 when all are plain.</summary>
    public int SpotMeshNumber;
    public float SpotProbability = 0.3f;
    public OneGroundTileUvs[] SomeVariantsUv = [];

    /// <summary>How content authors the variants.</summary>
    public GroundPaint Paint
    {
        set => SomeVariantsUv = value.CreateVariants();
    }

    public int GetSpotHashCode() => SpotMeshNumber + (int)(SpotProbability * 100);

    /// <summary>The seed's lowest byte picks the variant, and the next two decide between plain and spot.</summary>
    public OneGroundTileUvs? PickVariant(uint seed)
    {
        var count = SomeVariantsUv.Length;
        if (count == 0)
            return null;

        var plainCount = SpotMeshNumber - 1;
        if (plainCount <= 0 || plainCount >= count)
            return SomeVariantsUv[seed % count];

        var pick = (byte)seed;
        var isSpot = SpotProbability * ushort.MaxValue > (ushort)(seed >> 8);
        return SomeVariantsUv[isSpot ? plainCount + pick % (count - plainCount) : pick % plainCount];
    }
}
