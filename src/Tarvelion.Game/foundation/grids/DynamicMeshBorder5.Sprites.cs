/*
 * Builds the array from which SpritesToMesh takes the geometry of each slot. CreateTable first
 * reads sprites or meshes into SpriteData, then the overload for SpriteData lays out the slots and
 * derives the turned pieces. Slot 0 is empty, 1 to 12 hold three pieces in four turns each, 13 and
 * 14 the bridge in two, 15 is null, and the fills start at 16 with colour 1.
 */
namespace Common;

// The table of pieces, indexed by sprite slot.
public static partial class DynamicMeshBorder5
{
    public const int RotationRight = 1;
    public const int RotationDown = 2;
    public const int RotationLeft = 3;

    /// <summary>The flat geometry of one piece.</summary>
    public sealed record SpriteData(Vec2[] Vertices, Vec2[] Uvs, int[] Triangles)
    {
        public static readonly SpriteData Empty = new([], [], []);

        /// <summary>
        /// A missing sprite gives a piece without geometry, so the turns can be made without a null
        /// check.
        /// </summary>
        public static SpriteData GetData(Sprite? sprite) =>
            sprite is null ? Empty : new([.. sprite.Vertices], [.. sprite.Uvs], [.. sprite.Triangles]);

        /// <summary>
        /// Drops z, so the mesh has to lie in the xy plane to keep its shape.
        /// </summary>
        public static SpriteData GetData(Mesh mesh) =>
            new(
                [.. mesh.Vertices.ToArray().Select(v => new Vec2(v.X, v.Y))],
                [.. mesh.GetUvs(0).ToArray().Select(uv => new Vec2(uv.X, uv.Y))],
                [.. mesh.Triangles]
            );
    }

    public static SpriteData?[] CreateSpriteData(
        Sprite? groundAtRight,
        Sprite? groundAtRightDown,
        Sprite? groundAtLeftUpInner,
        Sprite? bridgeRu2Ld,
        Sprite?[] grounds
    ) => CreateTable(SpriteData.GetData, groundAtRight, groundAtRightDown, groundAtLeftUpInner, bridgeRu2Ld, grounds);

    public static SpriteData?[] CreateSpriteData(
        Mesh groundAtRight,
        Mesh groundAtRightDown,
        Mesh groundAtLeftUpInner,
        Mesh bridgeRu2Ld,
        Mesh[] grounds
    ) => CreateTable(SpriteData.GetData, groundAtRight, groundAtRightDown, groundAtLeftUpInner, bridgeRu2Ld, grounds);

    /// <summary>Takes the four border pieces and one fill for each colour from 1 up.</summary>
    public static SpriteData?[] CreateSpriteData(
        SpriteData groundAtRight,
        SpriteData groundAtRightDown,
        SpriteData groundAtLeftUpInner,
        SpriteData bridgeRu2Ld,
        SpriteData[] grounds
    ) =>
        [
            SpriteData.Empty,
            .. Turns(groundAtRight),
            .. Turns(groundAtRightDown),
            .. Turns(groundAtLeftUpInner),
            bridgeRu2Ld,
            RotateCoordinate(bridgeRu2Ld, RotationRight),
            null,
            .. grounds,
        ];

    /// <summary>Turns a piece clockwise by quarter turns.</summary>
    public static SpriteData RotateCoordinate(SpriteData data, int rotation) =>
        data with
        {
            Vertices = [.. data.Vertices.Select(v => v.Rotate((Rotation)rotation))],
        };

    /// <summary>Mirrors a piece left to right.</summary>
    public static SpriteData FlipCoordinate(SpriteData data) =>
        data with
        {
            Vertices = [.. data.Vertices.Select(v => new Vec2(-v.X, v.Y))],
        };

    /// <summary>
    /// The place in the array equals the rotation, so a piece turned by RotationDown sits 2 slots
    /// after the unturned one. Turning makes new vertices only; the four share their uv and
    /// triangle arrays, so a change to those shows in each.
    /// </summary>
    private static SpriteData[] Turns(SpriteData data) =>
        [
            data,
            RotateCoordinate(data, RotationRight),
            RotateCoordinate(data, RotationDown),
            RotateCoordinate(data, RotationLeft),
        ];

    private static SpriteData?[] CreateTable<T>(
        Func<T, SpriteData> read,
        T edge,
        T outer,
        T inner,
        T bridge,
        T[] grounds
    ) => CreateSpriteData(read(edge), read(outer), read(inner), read(bridge), [.. grounds.Select(read)]);
}
