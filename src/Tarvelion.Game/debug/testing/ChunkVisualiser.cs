namespace testing;

/// <summary>The chunks of a fixed size that overlap the part of the map in view, for the visualisers.</summary>
internal static class ChunkVisualiser
{
    private static readonly Vec2 Gap = new(0.05f, 0.05f);

    public static IntRect ChunksInView(FloatRect visible, int size) =>
        IntRect.FromMinMax(
            Scalar.FloorToInt(visible.XMin / size),
            Scalar.FloorToInt(visible.YMin / size),
            Scalar.FloorToInt(visible.XMax / size),
            Scalar.FloorToInt(visible.YMax / size)
        );

    /// <summary>The outline stops short of the next chunk's, so that neighbours stay apart.</summary>
    public static void Outline(int x, int y, int size, Color color)
    {
        var min = new Vec2(x * size, y * size);
        DebugX.DrawRect(min, min + new Vec2(size, size) - Gap, color);
    }

    public static Vec2 LabelAt(int x, int y, int size) => new(x * size + 1, (y + 1) * size - 1);
}
