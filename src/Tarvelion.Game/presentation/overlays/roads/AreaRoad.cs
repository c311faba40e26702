/*
 * Holds the sprites of the road surface and expands them into a table with one entry for each
 * CellType. GetSprites builds the table on first use, adding turned and mirrored copies of the
 * pieces, so a sprite field changed later has no effect on it. ChunkRoadArea picks a cell's piece
 * by adding a rotation number to the first member of a family, stores the sum as a byte and uses
 * it as the index into this table.
 */
using static Common.DynamicMeshBorder5;

namespace View;

/// <summary>
/// The look of the road overlay: ten one-cell pieces cut from one texture, each drawn as it lies at rotation Up, from
/// which every cell of a paved area is chosen.
/// </summary>
public sealed class AreaRoad : AreaData
{
    public Sprite? Full;
    public Sprite? GroundRight;
    public Sprite? GroundRightDown;
    public Sprite? GroundLeftUpInner;
    public Sprite? Diag1;
    public Sprite? Diag2;
    public Sprite? Diag3;
    public Sprite? Corner2Diag;
    public Sprite? Diag2Diag;
    public Sprite? Diag2Diag2;

    private SpriteData?[]? _sprites;

    /// <summary>
    /// What a cell shows. Each family of four is one piece and its quarter turns clockwise; a family named Flip is the
    /// piece mirrored first. A larger value wins where two roads write one cell.
    /// </summary>
    public enum CellType
    {
        /// <summary>
        /// The order is part of the logic: each family needs four consecutive values in clockwise
        /// order, and a Flip family starts four after its plain one. None must stay 0, because a
        /// cleared cell array means no road.
        /// </summary>
        None,
        LineRight,
        LineDown,
        LineLeft,
        LineUp,
        CornerOutRightDown,
        CornerOutLeftDown,
        CornerOutLeftUp,
        CornerOutRightUp,
        CornerInnerLeftUp,
        CornerInnerRightUp,
        CornerInnerRightDown,
        CornerInnerLeftDown,
        Diag1,
        Diag1Right,
        Diag1Down,
        Diag1Left,
        Diag1Flip,
        Diag1FlipRight,
        Diag1FlipDown,
        Diag1FlipLeft,
        Diag2,
        Diag2Right,
        Diag2Down,
        Diag2Left,
        Diag2Flip,
        Diag2FlipRight,
        Diag2FlipDown,
        Diag2FlipLeft,
        Diag3,
        Diag3Right,
        Diag3Down,
        Diag3Left,
        Diag3Flip,
        Diag3FlipRight,
        Diag3FlipDown,
        Diag3FlipLeft,
        Corner2Diag,
        Corner2DiagRight,
        Corner2DiagDown,
        Corner2DiagLeft,
        Corner2DiagFlip,
        Corner2DiagFlipRight,
        Corner2DiagFlipDown,
        Corner2DiagFlipLeft,
        /// <summary>
        /// From this value up, a second write to a cell that is not larger than the first turns the
        /// cell into Full.
        /// </summary>
        Diag2Diag,
        Diag2DiagRight,
        Diag2DiagDown,
        Diag2DiagLeft,
        Diag2DiagFlip,
        Diag2DiagFlipRight,
        Diag2DiagFlipDown,
        Diag2DiagFlipLeft,
        Diag2Diag2,
        Diag2Diag2Right,
        Diag2Diag2Down,
        Diag2Diag2Left,
        /// <summary>
        /// Must stay last, since the table's length is taken from it and it has to win over every
        /// other piece.
        /// </summary>
        Full,
    }

    public override SpriteData?[] GetSprites => _sprites ??= CreateSpriteData();

    /// <summary>
    /// One material serves all the pieces, so its texture is read from GroundRight alone.
    /// </summary>
    public override Material GetMainMaterial => MaterialOnTexture(GroundRight?.Texture);

    private SpriteData?[] CreateSpriteData()
    {
        // Full is 57, so the table has 58 entries; the calls below fill each of them.
        var table = new SpriteData?[(int)CellType.Full + 1];
        table[(int)CellType.None] = SpriteData.Empty;
        table[(int)CellType.Full] = SpriteData.GetData(Full);
        AddSpriteWithRotation(table, CellType.LineRight, GroundRight);
        AddSpriteWithRotation(table, CellType.CornerOutRightDown, GroundRightDown);
        AddSpriteWithRotation(table, CellType.CornerInnerLeftUp, GroundLeftUpInner);
        AddSpriteWithRotationAndFlip(table, CellType.Diag1, Diag1);
        AddSpriteWithRotationAndFlip(table, CellType.Diag2, Diag2);
        AddSpriteWithRotationAndFlip(table, CellType.Diag3, Diag3);
        AddSpriteWithRotationAndFlip(table, CellType.Corner2Diag, Corner2Diag);
        AddSpriteWithRotationAndFlip(table, CellType.Diag2Diag, Diag2Diag);
        AddSpriteWithRotation(table, CellType.Diag2Diag2, Diag2Diag2);
        return table;
    }

    private static void AddSpriteWithRotation(SpriteData?[] table, CellType first, Sprite? sprite) =>
        AddTurns(table, (int)first, SpriteData.GetData(sprite));

    /// <summary>
    /// Fills eight entries in a row: the four turns of the piece, then the four turns of its mirror
    /// image.
    /// </summary>
    private static void AddSpriteWithRotationAndFlip(SpriteData?[] table, CellType first, Sprite? sprite)
    {
        var data = SpriteData.GetData(sprite);
        AddTurns(table, (int)first, data);
        // The piece is mirrored before it is turned, so the turns of the Flip family run clockwise
        // as well.
        AddTurns(table, (int)first + 4, FlipCoordinate(data));
    }

    private static void AddTurns(SpriteData?[] table, int first, SpriteData data)
    {
        // Turn 0 keeps the data as it is; turns 1 to 3 are made from the unturned piece, not from
        // the turn before.
        for (var turn = 0; turn < 4; turn++)
            table[first + turn] = turn == 0 ? data : RotateCoordinate(data, turn);
    }
}
