/*
 * Turns a list of pieces, each with a local rectangle supplied by the subclass, into a byte grid
 * that the entity's form is built with. The first RefreshCells measures the pieces through
 * CalcBoundingBox and allocates Cells; later calls refill that same array, so its size stays as
 * first measured. After edits to Pieces, OnChanged refills the grid before it clears the form's
 * cache, so the form does not keep results from the old cells.
 */
namespace Entities.Abstract;

/// <summary>An entity made of many small pieces, such as a forest of trees. The pieces decide which cells it occupies.</summary>
public abstract class EntityPiecesBase : EntityBase
{
    /// <summary>
    /// Must stay above CellsGhostPiece: FillCells keeps the larger value where pieces overlap, so a
    /// normal piece wins in whatever order they come; 0 is an empty cell.
    /// </summary>
    public const byte CellsNormalPiece = 2;
    public const byte CellsGhostPiece = 1;
    public const int PhysicalCellsSize = 4;

    [RecordVersion(1)]
    public List<Piece>? Pieces;

    /// <summary>Worked out once from the first pieces, so that growth never resizes the entity.</summary>
    [RecordVersion(1)]
    public Vec2 BoundingBoxSize;

    /// <summary>What stands on each cell, in a grid centred on the entity.</summary>
    public byte[,]? Cells;

    /// <summary>The rectangle of a piece; false for a ghost, which reserves its place without blocking it.</summary>
    protected abstract bool GetPieceLocalRect(Piece piece, out FloatRect localRect);

    /// <summary>To be called after pieces were added, removed or changed.</summary>
    protected virtual void OnChanged()
    {
        ViewHashCode++;
        RefreshCells();
        if (Form is FormBoundingBoxCells form)
            form.ClearCache(Cells);
        else
            Form?.ClearCache();
    }

    protected virtual ColliderType MyColliderType() => ColliderType.Forest;

    protected override FormBoundingBoxBase? CreateForm()
    {
        if (Pieces is null)
            return null;

        var cells = Cells ?? RefreshCells();
        return new FormBoundingBoxCells(
            this,
            GetLocalBox(cells),
            cells,
            MyColliderType(),
            PhysicalCellsSize,
            CellsNormalPiece
        )
        {
            SelectPriority = ClickSelectPriority.RawOre,
        };
    }

    protected IntRect CalcBoundingBox()
    {
        if (Pieces is not { Count: > 0 })
            return new IntRect(Vec2Int.Floor(Position), Vec2Int.Zero);

        if (BoundingBoxSize == Vec2.Zero)
        {
            // The box is symmetric about the entity, so the farthest edge on either side is
            // doubled: X from -3 to 2 gives reach 3 and width 6. Ghosts count too.
            var reach = Vec2.Zero;
            foreach (var piece in Pieces)
            {
                GetPieceLocalRect(piece, out var rect);
                reach = Vec2.Max(reach, Vec2.Max(-rect.Min, rect.Max));
            }
            BoundingBoxSize = reach * 2;
        }
        return RectUtils.FromCenterAndSize(Position, BoundingBoxSize);
    }

    protected byte[,] RefreshCells()
    {
        if (Cells is null)
        {
            var box = (FloatRect)CalcBoundingBox();
            // The integer box may lie off-centre around Position, so the longer side is doubled:
            // at X 10.5, a box from 8 to 12 gives max(2.5, 1.5) * 2 = 5 columns.
            var (columns, rows) = Vec2Int.Round(Vec2.Max(Position - box.Min, box.Max - Position) * 2);
            Cells = new byte[rows, columns];
        }
        FillCells(Cells, CellsNormalPiece, CellsGhostPiece);
        return Cells;
    }

    protected void FillCells(byte[,] cells, byte normalValue, byte ghostValue)
    {
        Array.Clear(cells);
        if (Pieces is null)
            return;

        var origin = GetLocalBox(cells).Min;
        foreach (var piece in Pieces)
        {
            var value = GetPieceLocalRect(piece, out var rect) ? normalValue : ghostValue;
            // Shifts local coordinates to grid ones: with 5 columns the origin is -2.5, so X from
            // -0.5 to 0.7 becomes 2.0 to 3.2 and marks columns 2 and 3. Whatever reaches past the
            // grid is clipped.
            var (min, max) = (rect.Min - origin, rect.Max - origin);
            for (var row = Math.Max(0, (int)min.Y); row <= Math.Min(cells.GetLength(0) - 1, (int)max.Y); row++)
            {
                for (
                    var column = Math.Max(0, (int)min.X);
                    column <= Math.Min(cells.GetLength(1) - 1, (int)max.X);
                    column++
                )
                    cells[row, column] = Math.Max(cells[row, column], value);
            }
        }
    }

    private static FloatRect GetLocalBox(byte[,] cells) =>
        FloatRect.FromCenter(Vec2.Zero, new Vec2(cells.GetLength(1), cells.GetLength(0)));

    /// <summary>One piece, packed tightly because a map has tens of thousands.</summary>
    [Record(RecordContent.OnlyMarked)]
    public sealed class Piece
    {
        public const float PositionStep = 20;
        public const int GrowCountMaxValue = 63;

        /// <summary>
        /// Data holds the state in its top two bits and the grow count in the low six: state 3 with
        /// count 5 is 3 * 64 + 5 = 197. A state above 3 would not fit.
        /// </summary>
        private const int StateShift = 6;

        [RecordVersion(1)]
        public short LocalPositionX20;

        [RecordVersion(1)]
        public short LocalPositionY20;

        /// <summary>The kind of piece; its meaning is the owner's.</summary>
        [RecordVersion(1)]
        public byte Type;

        [RecordVersion(1)]
        public byte Data;

        /// <summary>
        /// Kept in steps of 1/20, truncated toward zero: 1.27 is stored as 25 and reads back as
        /// 1.25.
        /// </summary>
        public Vec2 LocalPosition
        {
            get => new(LocalPositionX20 / PositionStep, LocalPositionY20 / PositionStep);
            set =>
                (LocalPositionX20, LocalPositionY20) = (
                    (short)(value.X * PositionStep),
                    (short)(value.Y * PositionStep)
                );
        }

        public PieceState State
        {
            get => (PieceState)(Data >> StateShift);
            set => Data = (byte)(((int)value << StateShift) | GrowCount);
        }

        public int GrowCount
        {
            get => Data & GrowCountMaxValue;
            set => Data = (byte)((Data & ~GrowCountMaxValue) | (value & GrowCountMaxValue));
        }

        /// <summary>True when the piece has finished growing.</summary>
        public bool DoGrow(int maxGrowLevel, int mul)
        {
            var count = GrowCount + mul;
            if (count >= maxGrowLevel)
            {
                // Clears both halves at once, so a finished piece is back at None with count 0.
                Data = 0;
                return true;
            }

            if (count > GrowCountMaxValue)
                Log.Error($"Set GrowCount={count}");
            // Capped because the setter keeps only six bits, where 64 would wrap to 0.
            GrowCount = Math.Min(count, GrowCountMaxValue);
            return false;
        }

        public Piece GetClone() => (Piece)MemberwiseClone();
    }
}
