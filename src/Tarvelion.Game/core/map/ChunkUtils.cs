/*
 * Maps positions and rectangles to the squares of a grid and back, for whatever square size the
 * caller passes. The rectangle methods rest on the AllChunksOverlapByRect overload with out
 * parameters, whose max is exclusive; the overloads that return a PositionEnumerator turn it into
 * a last square. Integer rectangles are converted to float on the way. Nothing is kept between
 * calls, and the list methods fill a list owned by the caller.
 */
namespace Utils;

/// <summary>Arithmetic of square grids aligned at the origin: map chunks, grid cells and ground tiles alike.</summary>
public static class ChunkUtils
{
    /// <summary>
    /// Rounds down, not towards zero, so squares keep their full size left of the origin: with size
    /// 3, x = -2 gives -1, where integer division would give 0 and merge it with x = 2.
    /// </summary>
    public static Vec2Int ConvertToChunkCoordinate(float x, float y, int chunkSize) =>
        new(Scalar.FloorToInt(x / chunkSize), Scalar.FloorToInt(y / chunkSize));

    public static IntRect GetChunkRect(int chunkCoordinateX, int chunkCoordinateY, int chunkSize) =>
        new(chunkCoordinateX * chunkSize, chunkCoordinateY * chunkSize, chunkSize, chunkSize);

    /// <summary>
    /// The half is added before scaling, so square 0 of size 3 has its centre at 1.5.
    /// </summary>
    public static Vec2 GetChunkCenter(int chunkCoordinateX, int chunkCoordinateY, int chunkSize) =>
        new((chunkCoordinateX + 0.5f) * chunkSize, (chunkCoordinateY + 0.5f) * chunkSize);

    /// <summary>Equal for two rectangles that cover the same squares.</summary>
    public static int HashRect(FloatRect rect, int chunkSize)
    {
        // Just the span is hashed, so a rectangle that moves without reaching or leaving a square
        // keeps its hash.
        AllChunksOverlapByRect(rect.X, rect.Y, rect.Width, rect.Height, chunkSize, out var min, out var max);
        return HashCode.GetHash(min.X, max.X, min.Y, max.Y);
    }

    public static int HashRect(IntRect rect, int chunkSize) => HashRect(rect.ToRect(), chunkSize);

    /// <summary>A key that is unique while both coordinates fit in 16 bits.</summary>
    public static int HashPosition(int chunkPositionX, int chunkPositionY) =>
        chunkPositionY << 16 | (chunkPositionX & 0xFFFF);

    /// <summary>
    /// Uses squares of size 1. For (-0.5, 2.5) the coordinates are -1 and 2; the mask cuts -1 to
    /// 0xFFFF so that its sign bits do not overwrite Y, giving 0x2FFFF.
    /// </summary>
    public static int HashPosition(Vec2 pos) => HashPosition(Scalar.FloorToInt(pos.X), Scalar.FloorToInt(pos.Y));

    /// <summary>The span of squares under a rectangle; <paramref name="max"/> is exclusive.</summary>
    public static void AllChunksOverlapByRect(
        float x,
        float y,
        float width,
        float height,
        int chunkSize,
        out Vec2Int min,
        out Vec2Int max
    )
    {
        min = ConvertToChunkCoordinate(x, y, chunkSize);
        // Rounding up keeps out a square that is merely touched: x = 0 and width = 36 with size 36
        // give max 1. A rectangle of zero width spans nothing on a grid line, but one square
        // elsewhere: x = 10 gives min 0 and max 1.
        max = new Vec2Int(Scalar.CeilToInt((x + width) / chunkSize), Scalar.CeilToInt((y + height) / chunkSize));
    }

    public static PositionEnumerator AllChunksOverlapByRect(FloatRect rect, int chunkSize)
    {
        AllChunksOverlapByRect(rect.X, rect.Y, rect.Width, rect.Height, chunkSize, out var min, out var max);
        // The enumerator is given the last square itself, hence the - 1 on the exclusive bounds.
        return new PositionEnumerator(min.X, min.Y, max.X - 1, max.Y - 1);
    }

    public static PositionEnumerator AllChunksOverlapByRect(IntRect rect, int chunkSize) =>
        AllChunksOverlapByRect(rect.ToRect(), chunkSize);

    /// <summary>The whole chunks that an area reaches into.</summary>
    public static IntRect AlignRectToChunks(IntRect sourceRect, int chunkSize) =>
        IntRect.FromMinMax(
            ConvertToChunkCoordinate(sourceRect.XMin, sourceRect.YMin, chunkSize) * chunkSize,
            ConvertToChunkCoordinate(sourceRect.XMax + chunkSize - 1, sourceRect.YMax + chunkSize - 1, chunkSize)
                * chunkSize
        );

    public static void GetChunksOverlapBySquare(
        Vec2 center,
        int chunkSize,
        float squareSize,
        List<Vec2Int> output,
        bool append = false
    )
    {
        // When appending, chunks already in the list are not looked for, so overlapping areas can
        // list a chunk twice.
        if (!append)
            output.Clear();

        // squareSize is the full side, so half of it is the radius of the circle that the square
        // bounds.
        foreach (var chunk in AllChunksOverlapByRect(RectUtils.CircleBoundingRect(center, squareSize / 2), chunkSize))
            output.Add(chunk);
    }

    public static void GetChunksInsideCircle(
        Vec2 center,
        int chunkSize,
        float radius,
        List<Vec2Int> output,
        bool append = false
    )
    {
        if (!append)
            output.Clear();

        foreach (var chunk in AllChunksOverlapByRect(RectUtils.CircleBoundingRect(center, radius), chunkSize))
        {
            // The bounding square also covers corner chunks that the circle misses, so each chunk
            // is tested by its point nearest to the centre. With size 36, centre (30, 30) and
            // radius 8, chunk (1, 0) is 6 away and is kept, while chunk (1, 1) has a squared
            // distance of 72, above 64, and is dropped. A chunk that the circle only partly covers
            // counts as well.
            var nearest = RectUtils.NearestPointInRect(GetChunkRect(chunk.X, chunk.Y, chunkSize), center);
            if ((nearest - center).SqrLength <= radius * radius)
                output.Add(chunk);
        }
    }
}
