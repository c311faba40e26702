namespace Core.Config;

/// <summary>The colours of a kind of ground. They travel in the vertices, as all kinds share one texture and material.</summary>
public sealed class GroundPaint
{
    private static readonly Vec2[] Corners = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];

    /// <summary>By how much a variant is darker or lighter in its middle.</summary>
    private static readonly float[] Spots = [0, 1, -1];

    public Color Main;

    /// <summary>The colour of the patches that break up the main one.</summary>
    public Color Patches;

    /// <summary>The grain: 0 is blades of grass, 1 bare earth.</summary>
    public float Earth;

    /// <summary>At 1 the patches are pools, sharp-edged and smooth.</summary>
    public float Wet;

    /// <summary>The plain variant, then the spots.</summary>
    public OneGroundTileUvs[] CreateVariants() => Array.ConvertAll(Spots, spot => new OneGroundTileUvs
        {
            Uvs0 = Array.ConvertAll(Corners, corner => new Vec4(corner.X, corner.Y, spot, 0)),
            Uvs1 = Array.ConvertAll(Corners, _ => (Vec4)Main.WithAlpha(Earth)),
            Uvs2 = Array.ConvertAll(Corners, _ => (Vec4)Patches.WithAlpha(Wet)),
        });
}
