/*
 * Reads TrueType glyph records and flattens them into directed straight edges. Outline sets the
 * scale from font units to pixels and AddGlyph finds the record, then hands it to AddContours for
 * a plain glyph or to AddPieces for a composite one, which calls AddGlyph again with a combined
 * matrix. The readers move one shared position forward, so flags, x values and y values must be
 * read in that order. The direction of the edges matters, because GlyphBitmap fills by winding.
 */
using System.Numerics;

namespace Tarvelion.Runtime.Ui;

public sealed partial class Font
{
    /// <summary>
    /// The contour count and four bounds, two bytes each; the bounds are skipped.
    /// </summary>
    private const int GlyphHeaderBytes = 10;
    private const int CurveSteps = 8;

    [Flags]
    private enum PointFlags : byte
    {
        OnCurve = 1,
        ShortX = 2,
        ShortY = 4,
        Repeat = 8,
        /// <summary>
        /// Has two meanings: for a short coordinate it gives the sign, and for a long one it says
        /// that the value equals the previous one and no bytes are stored.
        /// </summary>
        SameOrPositiveX = 16,
        SameOrPositiveY = 32,
    }

    [Flags]
    private enum PieceFlags
    {
        WordOffsets = 1,
        Scale = 8,
        MorePieces = 32,
        ScalePerAxis = 64,
        FullMatrix = 128,
    }

    /// <summary>The glyph's closed contours as straight edges, in pixels from its origin on the baseline, y up.</summary>
    internal List<(Vector2 From, Vector2 To)> Outline(int glyph, float pixelsPerEm)
    {
        List<(Vector2, Vector2)> edges = [];
        // With 2048 units per em and 16 pixels per em, the scale is 1/128, so 1024 units become 8
        // pixels.
        AddGlyph(glyph, Matrix3x2.CreateScale(pixelsPerEm * _emsPerUnit), edges);
        return edges;
    }

    private void AddGlyph(int glyph, Matrix3x2 transform, List<(Vector2, Vector2)> edges)
    {
        var offset = GlyphOffset(glyph);
        // A glyph's data ends where the next one's begins, so equal offsets mean no outline, as
        // for a space. The table has one entry more than there are glyphs, which lets the last
        // glyph be tested too.
        if (offset == GlyphOffset(glyph + 1))
        {
            if (glyph == MissingGlyph)
                AddMissingBox(transform, edges);
            return;
        }

        var at = Table("glyf") + offset;
        // A positive count is a plain glyph and a negative one a composite; zero adds no edges.
        var contours = I16(at);
        if (contours > 0)
            AddContours(at + GlyphHeaderBytes, contours, transform, edges);
        else if (contours < 0)
            AddPieces(at + GlyphHeaderBytes, transform, edges);
    }

    /// <summary>
    /// A face may leave its glyph for missing characters empty, and a name typed in a script that it lacks would then
    /// show as a gap: a box in its place says that a letter is there which cannot be drawn.
    /// </summary>
    private void AddMissingBox(Matrix3x2 transform, List<(Vector2, Vector2)> edges)
    {
        const float Margin = 0.15f;
        const float CapHeightEms = 0.72f;
        const float StrokeEms = 0.07f;
        var width = AdvanceOf(MissingGlyph);
        // The box is laid out in ems but the transform expects font units, so each corner is
        // scaled up first.
        var unitsPerEm = 1 / _emsPerUnit;
        // For an advance of 0.6 em the outer box runs from 0.09 to 0.51 and the inner one from
        // 0.16 to 0.44.
        AddRectangle(new Vector2(width * Margin, 0), new Vector2(width * (1 - Margin), CapHeightEms), clockwise: false);
        AddRectangle(
            new Vector2(width * Margin + StrokeEms, StrokeEms),
            new Vector2(width * (1 - Margin) - StrokeEms, CapHeightEms - StrokeEms),
            clockwise: true
        );

        // The inner rectangle runs the other way round, so that it is left out of the outer one's fill.
        void AddRectangle(Vector2 min, Vector2 max, bool clockwise)
        {
            Span<Vector2> corners = [min, new(max.X, min.Y), max, new(min.X, max.Y)];
            if (clockwise)
                corners.Reverse();
            for (var i = 0; i < corners.Length; i++)
                edges.Add(
                    (
                        Vector2.Transform(corners[i] * unitsPerEm, transform),
                        Vector2.Transform(corners[(i + 1) % corners.Length] * unitsPerEm, transform)
                    )
                );
        }
    }

    /// <summary>
    /// A zero format means 16-bit entries that hold half the offset, so an entry of 300 stands for
    /// byte 600. Otherwise the entries are 32-bit and hold the offset itself.
    /// </summary>
    private int GlyphOffset(int glyph) =>
        I16(Table("head") + 50) == 0 ? 2 * U16(Table("loca") + 2 * glyph) : I32(Table("loca") + 4 * glyph);

    /// <summary>Accented letters, and Cyrillic ones that look like Latin ones, are put together from other glyphs.</summary>
    private void AddPieces(int at, Matrix3x2 transform, List<(Vector2, Vector2)> edges)
    {
        PieceFlags flags;
        do
        {
            flags = (PieceFlags)Next();
            var glyph = (ushort)Next();
            var piece = Matrix3x2.Identity;
            // Arguments are evaluated from left to right, so x is read before y, as stored. The
            // reads below rely on the same order.
            piece.Translation = flags.HasFlag(PieceFlags.WordOffsets)
                ? new Vector2(Next(), Next())
                : new Vector2((sbyte)_data[at++], (sbyte)_data[at++]);
            if (flags.HasFlag(PieceFlags.Scale))
                piece.M11 = piece.M22 = NextFraction();
            else if (flags.HasFlag(PieceFlags.ScalePerAxis))
                (piece.M11, piece.M22) = (NextFraction(), NextFraction());
            else if (flags.HasFlag(PieceFlags.FullMatrix))
                (piece.M11, piece.M12, piece.M21, piece.M22) = (
                    NextFraction(),
                    NextFraction(),
                    NextFraction(),
                    NextFraction()
                );
            // The piece's own matrix applies first and the outer one after it, so its offset is in
            // font units and is scaled along with its points.
            AddGlyph(glyph, piece * transform, edges);
        } while (flags.HasFlag(PieceFlags.MorePieces));

        // Moves on two bytes and reads the value just passed.
        int Next() => I16((at += 2) - 2);
        // Fixed point with 14 fraction bits: 8192 is 0.5 and 16384 is 1.
        float NextFraction() => Next() / 16384f;
    }

    private void AddContours(int ends, int contours, Matrix3x2 transform, List<(Vector2, Vector2)> edges)
    {
        // The instructions follow the contour ends and are skipped by their length. The two bytes
        // before them are the last contour's end, which is the index of the last point, hence the
        // 1 added for the count.
        var instructions = ends + 2 * contours;
        var at = instructions + 2 + U16(instructions);
        var flags = ReadFlags(ref at, U16(instructions - 2) + 1);
        var xs = ReadCoordinates(ref at, flags, PointFlags.ShortX, PointFlags.SameOrPositiveX);
        var ys = ReadCoordinates(ref at, flags, PointFlags.ShortY, PointFlags.SameOrPositiveY);
        var points = new Vector2[flags.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = Vector2.Transform(new Vector2(xs[i], ys[i]), transform);

        for (int contour = 0, first = 0; contour < contours; contour++)
        {
            // Ends are inclusive: 3 and 7 give the ranges 0..4 and 4..8.
            var end = U16(ends + 2 * contour) + 1;
            AddContour(points.AsSpan(first..end), flags.AsSpan(first..end), edges);
            first = end;
        }
    }

    private PointFlags[] ReadFlags(ref int at, int count)
    {
        var flags = new PointFlags[count];
        for (var i = 0; i < count; )
        {
            var flag = (PointFlags)_data[at++];
            // The byte after a repeated flag counts the further copies, so 3 makes four points in
            // all.
            var times = flag.HasFlag(PointFlags.Repeat) ? _data[at++] + 1 : 1;
            flags.AsSpan(i, times).Fill(flag);
            i += times;
        }
        return flags;
    }

    private int[] ReadCoordinates(ref int at, PointFlags[] flags, PointFlags isShort, PointFlags sameOrPositive)
    {
        var values = new int[flags.Length];
        // Stored values are differences from the previous point, starting at 0: 100, unchanged,
        // -20 gives 100, 100, 80.
        for (int i = 0, value = 0; i < flags.Length; i++)
        {
            if (flags[i].HasFlag(isShort))
                value += flags[i].HasFlag(sameOrPositive) ? _data[at++] : -_data[at++];
            else if (!flags[i].HasFlag(sameOrPositive))
                value += I16((at += 2) - 2);
            values[i] = value;
        }
        return values;
    }

    private static void AddContour(Span<Vector2> points, Span<PointFlags> flags, List<(Vector2, Vector2)> edges)
    {
        for (var i = 0; i < points.Length; i++)
        {
            // Both neighbours wrap round, which closes the contour.
            var before = (i + points.Length - 1) % points.Length;
            var after = (i + 1) % points.Length;
            var afterIsOnCurve = flags[after].HasFlag(PointFlags.OnCurve);
            if (flags[i].HasFlag(PointFlags.OnCurve))
            {
                // When the next point is a control point, the curve added for that one starts
                // here, so no edge is needed.
                if (afterIsOnCurve)
                    edges.Add((points[i], points[after]));
                continue;
            }

            // Between two control points the curve passes through their midpoint.
            var from = flags[before].HasFlag(PointFlags.OnCurve) ? points[before] : (points[before] + points[i]) / 2;
            // The next control point computes the same midpoint as its start, so the curves join
            // without a gap.
            var to = afterIsOnCurve ? points[after] : (points[after] + points[i]) / 2;
            AddCurve(from, points[i], to, edges);
        }
    }

    private static void AddCurve(Vector2 from, Vector2 control, Vector2 to, List<(Vector2, Vector2)> edges)
    {
        var last = from;
        for (var step = 1; step <= CurveSteps; step++)
        {
            var t = (float)step / CurveSteps;
            // At t = 0.5, a curve from (0, 0) with control (4, 8) to (8, 0) passes through (4, 4).
            var next = Vector2.Lerp(Vector2.Lerp(from, control, t), Vector2.Lerp(control, to, t), t);
            edges.Add((last, next));
            last = next;
        }
    }
}
