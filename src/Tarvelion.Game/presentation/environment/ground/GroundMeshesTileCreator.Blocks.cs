/*
 * Chooses the quads for one block of a chunk and where they fade into the main ground.
 * AddVertices4X4New takes the sides on which a block differs from its neighbours and finds a
 * gradient and rotation for each corner, from DiagonalBlocks when exactly one outer corner is
 * exposed and from GetCornerType2 otherwise. AddCorner turns each gradient into four quad types
 * and passes them to AddQuad, which appends to the vertex lists that the caller must have cleared
 * before the first block.
 */
using static Core.Enums.Rotation;

namespace View;

// A block is 4 x 4 quads of one ground. Each of its corners, 2 x 2 quads, fades into the main ground where a neighbour differs.
public sealed partial class GroundMeshesTileCreator
{
    /// <summary>
    /// The order, left down, left up, right up, right down, is also the index into the arrays of
    /// DiagonalBlocks, so the two must change together. Each rotation is a quarter turn clockwise
    /// from the one before.
    /// </summary>
    private static readonly CellPosition[] CellPositions =
    [
        new(Corner: new(0, 0), Inner: new(1, 1), Side.Left, Side.Down, Side.LeftDown, Up),
        new(Corner: new(0, 3), Inner: new(1, 2), Side.Left, Side.Up, Side.LeftUp, Right),
        new(Corner: new(3, 3), Inner: new(2, 2), Side.Right, Side.Up, Side.RightUp, Down),
        new(Corner: new(3, 0), Inner: new(2, 1), Side.Right, Side.Down, Side.RightDown, Left),
    ];

    /// <summary>The outer corner of a patch is cut off across the whole block. In the order of <see cref="CellPositions"/>.</summary>
    private static readonly Dictionary<Side, (GradientType, Rotation)[]> DiagonalBlocks = new()
    {
        [Side.Left | Side.Up | Side.LeftUp] =
        [
            (GradientType.CornerDiagonalOutVToRightUp, Right),
            (GradientType.Empty, Up),
            (GradientType.CornerDiagonalOutHToRightUp, Right),
            (GradientType.CornerDiagonalInToRightUp, Right),
        ],
        [Side.Left | Side.Down | Side.LeftDown] =
        [
            (GradientType.Empty, Up),
            (GradientType.CornerDiagonalOutVToRightUp, Up),
            (GradientType.CornerDiagonalInToRightUp, Up),
            (GradientType.CornerDiagonalOutHToRightUp, Up),
        ],
        [Side.Right | Side.Up | Side.RightUp] =
        [
            (GradientType.CornerDiagonalInToRightUp, Down),
            (GradientType.CornerDiagonalOutHToRightUp, Down),
            (GradientType.Empty, Up),
            (GradientType.CornerDiagonalOutVToRightUp, Down),
        ],
        [Side.Right | Side.Down | Side.RightDown] =
        [
            (GradientType.CornerDiagonalOutHToRightUp, Left),
            (GradientType.CornerDiagonalInToRightUp, Left),
            (GradientType.CornerDiagonalOutVToRightUp, Left),
            (GradientType.Empty, Up),
        ],
    };

    private enum GradientType
    {
        Empty,
        Fill,
        VerticalToUp,
        HorizontalToRight,
        CornerOutToRightUp,
        CornerInToRightUp,
        CornerDiagonalOutHToRightUp,
        CornerDiagonalOutVToRightUp,
        CornerDiagonalInToRightUp,
    }

    /// <summary>
    /// Looks at the three neighbours that touch this corner. For the left down corner, Left with
    /// Down gives an outer corner, Left alone a fade to the right, and LeftDown alone an inner
    /// corner. The diagonal is tested last because it matters only when both straight sides match.
    /// </summary>
    private static (GradientType, Rotation) GetCornerType2(Side fadeSides, CellPosition corner) =>
        (fadeSides.HasAny(corner.Horizontal), fadeSides.HasAny(corner.Vertical)) switch
        {
            (true, true) => (GradientType.CornerOutToRightUp, corner.Rotation),
            (true, false) => (GradientType.HorizontalToRight, corner.Horizontal == Side.Left ? Up : Down),
            (false, true) => (GradientType.VerticalToUp, corner.Vertical == Side.Down ? Up : Down),
            _ when fadeSides.HasAny(corner.Diagonal) => (GradientType.CornerInToRightUp, corner.Rotation),
            _ => (GradientType.Fill, Up),
        };

    private void AddVertices4X4New(Vec2Int block, GroundType ground, Side fadeSides, int seed)
    {
        // Places the block relative to the chunk's centre, where the mesh has its origin: in a
        // chunk of 8 blocks, block 0 would start 4 blocks left of it.
        var offset = (block - (Vec2.One * (BlocksInChunk / 2f))) * BlockSize;
        var diagonal = DiagonalBlocks.GetValueOrDefault(fadeSides);
        for (var i = 0; i < CellPositions.Length; i++)
        {
            // The lookup needs exactly the three flags of a key. Left, Up and LeftUp cut the block
            // across, but with Right added the array is null and each corner is chosen by itself.
            var (gradient, rotation) = diagonal?[i] ?? GetCornerType2(fadeSides, CellPositions[i]);
            AddCorner(offset, ground, seed, CellPositions[i], gradient, rotation);
        }
    }

    private void AddCorner(
        Vec2 offset,
        GroundType ground,
        int seed,
        CellPosition cells,
        GradientType gradient,
        Rotation rotation
    )
    {
        const QuadType Main = QuadType.None,
            Fill = QuadType.Fill;
        const QuadType Out = QuadType.LinearOutToUp,
            In = QuadType.LinearInToUp;
        const QuadType SlantOut = QuadType.DiagonalOutToLeftUp,
            SlantMid = QuadType.DiagonalMidlToLeftUp,
            SlantIn = QuadType.DiagonalInToLeftUp;

        // The four types must meet with equal weights along their shared edges. In
        // HorizontalToRight the outer quads go from 1 to 0.5 and the inner ones from 0.5 to 0,
        // which makes one even fade across two quads.
        var (corner, inner, horiz, vert) = gradient switch
        {
            GradientType.Empty => (Main, Main, Main, Main),
            GradientType.Fill => (Fill, Fill, Fill, Fill),
            GradientType.VerticalToUp => (Out, In, Out, In),
            GradientType.HorizontalToRight => (Out, In, In, Out),
            GradientType.CornerOutToRightUp => (Main, SlantMid, SlantOut, SlantOut),
            GradientType.CornerInToRightUp => (SlantMid, Fill, SlantIn, SlantIn),
            GradientType.CornerDiagonalOutHToRightUp => (SlantOut, SlantOut, Main, SlantMid),
            GradientType.CornerDiagonalOutVToRightUp => (SlantOut, SlantOut, SlantMid, Main),
            GradientType.CornerDiagonalInToRightUp => (Fill, SlantMid, SlantIn, SlantIn),
            _ => throw new ArgumentOutOfRangeException(nameof(gradient), gradient, null),
        };

        // Gradients are named for a fade to the right or right up, but quad types fade up or left
        // up, so they need one more quarter turn. VerticalToUp already points the same way as its
        // quads.
        var turn = gradient == GradientType.VerticalToUp ? rotation : rotation.Next();
        Add(cells.Corner, corner);
        Add(cells.Inner, inner);
        Add(cells.Horiz, horiz);
        Add(cells.Vert, vert);

        // A quad wholly of main ground is added as a plain fill of that ground, so it goes to the
        // single mesh and needs no weights.
        void Add(Vec2Int quad, QuadType type) =>
            AddQuad(offset, type == Main ? MainGround : ground, seed, quad, type == Main ? Fill : type, turn);
    }

    /// <summary>One corner of a block: its quads, and the neighbouring blocks that it touches.</summary>
    private readonly record struct CellPosition(
        Vec2Int Corner,
        Vec2Int Inner,
        Side Horizontal,
        Side Vertical,
        Side Diagonal,
        Rotation Rotation
    )
    {
        /// <summary>
        /// For the left down corner this is quad (1, 0), and Vert is (0, 1).
        /// </summary>
        public Vec2Int Horiz => new(Inner.X, Corner.Y);

        public Vec2Int Vert => new(Corner.X, Inner.Y);
    }
}
