/*
 * Draws three layers on each Update: the navigation nodes and edges of the chunks in view, the
 * paths held by DebugMode, and the first step of the traced search. The mesh comes from the
 * NodeRects passed in, while paths and trace are read from DebugMode and are not limited to the
 * visible area. Later layers are drawn after the mesh, and a missing chunk, an empty path or an
 * empty trace is skipped.
 */
using System.Globalization;

namespace testing;

/// <summary>Outlines the navigation mesh in view, the paths found lately and the steps of a traced search.</summary>
public sealed class ShowNavigation
{
    public const float NodeRectPadding = 0.04f;
    public static readonly bool DrawWithEdges = true;
    public const float EdgeSize = 0.05f;

    private const float EdgeInward = 0.05f;
    private const float EdgeOutward = -0.09f;
    private const float StartMarkSize = 0.1f;
    private const float TargetMarkSize = 0.4f;

    private static readonly Color Cyan = new(0, 1, 1);

    /// <summary>
    /// Several node types share a colour, so a colour alone does not identify the type; unlisted
    /// numbers are magenta.
    /// </summary>
    public static Color ColorOf(int nodeType) =>
        nodeType switch
        {
            0 => new Color(1, 1, 1, 0.5f),
            1 or 3 => Color.White,
            2 or 7 or 8 => Color.Black,
            4 or 5 or 13 => Color.Blue,
            6 or 10 => Color.Green,
            9 => Color.Red,
            14 => Color.Grey,
            _ => new Color(1, 0, 1),
        };

    /// <summary>The mark of an edge, moved a little into the node it belongs to.</summary>
    public static Vec2 EdgeMark(NodeRect node, NodeEdge edge)
    {
        // The mark moves towards the node's centre, so two nodes sharing an edge get separate
        // marks. For a vertical edge at x = 10, a node centred at 8 gets 9.91 and one centred at
        // 12 gets 10.05. The longer step on the high side makes up for NodeRectPadding: that side
        // is drawn at 9.96, so the mark is again 0.05 inside it.
        var (center, nodeCenter) = (edge.Center, node.Rect.Center);
        return edge.Vertical
            ? center + new Vec2(center.X > nodeCenter.X ? EdgeOutward : EdgeInward, 0)
            : center + new Vec2(0, center.Y > nodeCenter.Y ? EdgeOutward : EdgeInward);
    }

    public void Update(WorldBase world, NodeRects nodeRects)
    {
        var area = ChunkVisualiser.ChunksInView(world.ConfigGame.VisibleRect, nodeRects.ChunkSize);
        for (var y = area.Y; y <= area.YMax; y++)
        {
            for (var x = area.X; x <= area.XMax; x++)
            {
                if (nodeRects.GetChunkWithoutUpdate(new Vec2Int(x, y)) is not { } chunk)
                    continue;
                // A chunk flagged for update is fetched again through GetChunkUpdated, so the view
                // draws that result instead of the outdated nodes.
                if (chunk.NeedUpdate)
                    chunk = nodeRects.GetChunkUpdated(new Vec2Int(x, y));
                DrawChunk(chunk);
            }
        }

        DrawPaths();
        DrawTrace();
    }

    private static void DrawChunk(ChunkOfNodes chunk)
    {
        foreach (var node in chunk.Nodes)
        {
            var color = ColorOf(node.Type);
            // Only the high corner is pulled in, which leaves a gap between the outlines of
            // touching nodes.
            DebugX.DrawRect(node.Rect.Min, node.Rect.Max - new Vec2(NodeRectPadding, NodeRectPadding), color);
            if (!DrawWithEdges)
                continue;
            foreach (var edge in node.Edges)
                DebugX.DrawCross(EdgeMark(node, edge), color, 0, EdgeSize);
        }
    }

    private static void DrawPaths()
    {
        foreach (var (_, points) in DebugMode.GetNavigationPath())
        {
            if (points.Count == 0)
                continue;
            DebugX.DrawCross(points[0].Point, Color.Red, 0, EdgeSize);
            // Starts at 1 because each line joins a point to the one before it; a path of one
            // point shows only its red cross.
            for (var i = 1; i < points.Count; i++)
                DebugX.DrawLine(points[i - 1].Point, points[i].Point, Color.Yellow);
        }
    }

    /// <summary>A point that a traced step looked at: what kept the search out, or whether it goes on there.</summary>
    public static Color ColorOfNewPoint(bool isNextStep, float walkCost)
    {
        // Zero or more is a real cost, so the search could go there; a negative value is a code
        // for why it could not.
        if (walkCost >= 0)
            return isNextStep ? Color.Red : Cyan;

        // Rounding gives the int that the case constants need. An unknown code is logged and drawn
        // white, like WayPassed.
        switch (Scalar.RoundToInt(walkCost))
        {
            case PathSearchStep.WayPassed:
                return Color.White;
            case PathSearchStep.WayNarrow:
                return Color.Grey;
            case PathSearchStep.WayWrong:
                return Color.Black;
            default:
                Log.Error($"[ShowNavigation] Wrong walkCost={walkCost.ToString(CultureInfo.InvariantCulture)}");
                return Color.White;
        }
    }

    /// <summary>The way to the rectangle the step looks from in yellow, and each neighbour by what it found.</summary>
    private static void DrawTrace()
    {
        // With no steps nothing is drawn, not even the start and target marks. Only the first step
        // in the history is shown.
        if (DebugMode.TraceNavigationSearchHistory is not [var step, .. var later])
            return;

        // The second step's current point tells which of the new points the search went on from.
        // With a single step this is null, so no point matches it and none is red.
        Vec2? next = later is [var following, ..] ? following.CurrentPoint : null;
        for (var i = 1; i < step.Way.Count; i++)
            DebugX.DrawLine(step.Way[i - 1], step.Way[i], Color.Yellow);
        DebugX.DrawCross(step.NodeCenter, Color.Yellow, 0, EdgeSize);
        foreach (var (point, walkCost) in step.NewPoints)
            DebugX.DrawCross(point, ColorOfNewPoint(point == next, walkCost), 0, EdgeSize);

        DebugX.DrawTriangle(DebugMode.TraceNavigationSearchHistoryStartPoint, Color.Yellow, StartMarkSize);
        DebugX.DrawTriangle(DebugMode.TraceNavigationSearchHistoryTargetPoint, Cyan, TargetMarkSize);
    }
}
