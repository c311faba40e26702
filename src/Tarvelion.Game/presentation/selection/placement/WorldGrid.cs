namespace View;

/// <summary>The building grid over the whole map, which grows fainter as the camera rises.</summary>
public sealed class WorldGrid : Component
{
    public const float ZCoordinate = 13f;

    private static readonly int IntensitiesMaterialKey = Shaders.PropertyId("_Intensities");

    public int DistanceMin = 30;
    public int DistanceMax = 70;
    public float AlphaMin = 0.01f;
    public float AlphaMax = 0.5f;
    public Renderer GridMeshRenderer = null!;

    private int? _lastScale;

    /// <param name="scale">The side of the square that the grid covers, in cells.</param>
    public void Set(Vec2 pos, int scale)
    {
        Owner.LocalPosition = pos.WithZ(ZCoordinate);
        if (scale == _lastScale)
            return;

        _lastScale = scale;
        Owner.LocalScale = Vec3.One * scale;

        var material = GridMeshRenderer.OwnMaterial;
        var strength = Scalar.Lerp(AlphaMax, AlphaMin, Scalar.InverseLerp(DistanceMin, DistanceMax, scale));
        material.SetVector(IntensitiesMaterialKey, material.GetVector(IntensitiesMaterialKey) with { Z = strength });
    }
}
