/*
 * Rasterises a glyph's outline into coverage per pixel, all in the constructor. Sixteen sample
 * lines cross each pixel row; FindCrossings lists where the edges meet a line, and FillBetween
 * adds the covered spans, exact in width. A glyph without edges keeps zero size.
 */
using System.Numerics;

namespace Tarvelion.Runtime.Ui;

/// <summary>How much of each pixel one glyph covers at one size. Rows run from the bottom up.</summary>
internal sealed class GlyphBitmap
{
    private const int SamplesPerRow = 16;

    private readonly float[] _coverage = [];

    /// <param name="shift">How far right of a whole pixel the glyph's origin lies, from 0 to 1.</param>
    public GlyphBitmap(Font font, int glyph, float pixelsPerEm, float shift)
    {
        var edges = font.Outline(glyph, pixelsPerEm);
        if (edges.Count == 0)
            return;

        Vector2 min = edges[0].From,
            max = min;
        // Contours are closed, so the From ends alone visit every corner.
        foreach (var (from, _) in edges)
            (min, max) = (Vector2.Min(min, from), Vector2.Max(max, from));
        Left = (int)MathF.Floor(min.X + shift);
        Bottom = (int)MathF.Floor(min.Y);
        // Includes the pixel that holds the right end: x from 0.3 to 4.6 with shift 0.5 covers
        // columns 0 to 5, so 6.
        Width = (int)MathF.Floor(max.X + shift) - Left + 1;
        Height = (int)MathF.Ceiling(max.Y) - Bottom;
        _coverage = new float[Width * Height];

        // Each row of pixels looks only at the edges that reach into it, rather than every sample at all of them.
        var rows = new List<(Vector2 From, Vector2 To)>[Height];
        for (var row = 0; row < Height; row++)
            rows[row] = [];
        foreach (var edge in edges)
        {
            var (low, high) = (MathF.Min(edge.From.Y, edge.To.Y) - Bottom, MathF.Max(edge.From.Y, edge.To.Y) - Bottom);
            // An edge from 1.2 to 3.5 goes into rows 1, 2 and 3.
            for (var row = Math.Max(0, (int)MathF.Floor(low)); row < Math.Min(Height, (int)MathF.Ceiling(high)); row++)
                rows[row].Add(edge);
        }

        List<(float X, int Winding)> crossings = [];
        for (var sample = 0; sample < Height * SamplesPerRow; sample++)
        {
            var row = sample / SamplesPerRow;
            FindCrossings(rows[row], Bottom + (sample + 0.5f) / SamplesPerRow, crossings);
            FillBetween(crossings, shift - Left, _coverage.AsSpan(row * Width, Width));
        }
    }

    public int Left { get; }
    public int Bottom { get; }
    public int Width { get; }
    public int Height { get; }

    public float this[int x, int y] => MathF.Min(1, _coverage[y * Width + x]);

    private static void FindCrossings(List<(Vector2 From, Vector2 To)> edges, float y, List<(float, int)> crossings)
    {
        crossings.Clear();
        foreach (var (from, to) in edges)
        {
            // Counting just one end as on the line stops a shared corner from being counted twice,
            // and leaves out level edges, which would divide by zero.
            if (from.Y <= y != to.Y <= y)
                crossings.Add((float.Lerp(from.X, to.X, (y - from.Y) / (to.Y - from.Y)), to.Y > from.Y ? 1 : -1));
        }
        // FillBetween needs the crossings from left to right.
        crossings.Sort();
    }

    private static void FillBetween(List<(float X, int Winding)> crossings, float offset, Span<float> row)
    {
        for (int i = 0, winding = 0; i < crossings.Count - 1; i++)
        {
            winding += crossings[i].Winding;
            // Zero winding is outside; overlapping contours that run the same way stay filled.
            if (winding == 0)
                continue;

            float from = crossings[i].X + offset,
                to = crossings[i + 1].X + offset;
            // A span from 1.25 to 3.5 adds 0.75, 1 and 0.5 of a sixteenth to pixels 1 to 3.
            for (var x = Math.Max(0, (int)from); x < to && x < row.Length; x++)
                row[x] += (MathF.Min(to, x + 1) - MathF.Max(from, x)) / SamplesPerRow;
        }
    }
}
