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
            for (var i = 1; i < points.Count; i++)
                DebugX.DrawLine(points[i - 1].Point, points[i].Point, Color.Yellow);
        }
    }

    /// <summary>The way found so far in yellow, and in red where the next step goes.</summary>
    private static void DrawTrace()
    {
        if (DebugMode.TraceNavigationSearchHistory is not [var trace, .. var later])
            return;

        for (var i = 1; i < trace.Count; i++)
            DebugX.DrawLine(trace[i - 1], trace[i], Color.Yellow);
        if (later is [[.., var next], ..])
            DebugX.DrawCross(next, Color.Red, 0, EdgeSize);

        DebugX.DrawTriangle(DebugMode.TraceNavigationSearchHistoryStartPoint, Color.Yellow, StartMarkSize);
        DebugX.DrawTriangle(DebugMode.TraceNavigationSearchHistoryTargetPoint, new Color(0, 1, 1), TargetMarkSize);
    }
}
