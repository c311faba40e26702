/*
 * Joins rectangles of one type within a chunk in two phases, each repeated until a pass changes
 * nothing. The first cuts a longer rectangle where a shorter neighbor ends and joins the matching
 * part; the second joins neighbors that already share a whole side. Both rely on MergeNodes, which
 * grows one rectangle and hands it the other's edges. Joins alter the node and edge lists in
 * mid-pass, so a step returns right after one.
 */
namespace RectNavMesh;

public partial class ChunkOfNodes
{
    private const int MaxOptimizePasses = 100;

    /// <summary>Joins rectangles of one kind into fewer and larger ones, which shortens every search.</summary>
    public void Optimize(NodePools pools)
    {
        RepeatUntilSettled(pools, "split", static (chunk, pools, node) => chunk.SplitAndJoinNeighbor(pools, node));
        RepeatUntilSettled(pools, "merge", static (chunk, pools, node) => chunk.JoinNeighbor(pools, node));
    }

    private void RepeatUntilSettled(
        NodePools pools,
        string phase,
        Func<ChunkOfNodes, NodePools, NodeRect, bool> improve
    )
    {
        for (var pass = 0; pass < MaxOptimizePasses; pass++)
        {
            var changed = false;
            // RemoveNode moves the last rectangle into the freed slot, so a pass can skip one;
            // only a pass without changes has tried them all.
            for (var i = 0; i < Nodes.Count; i++)
                changed |= improve(this, pools, Nodes[i]);
            if (!changed)
                return;
        }
        Log.Error($"[ChunkOfNodes] Loop in optimize {phase} {this}");
    }

    private bool SplitAndJoinNeighbor(NodePools pools, NodeRect node)
    {
        for (var i = 0; i < node.Edges.Count; i++)
        {
            var edge = node.Edges[i];
            // The neighbor must belong to this chunk, because SplitByLine adds the new piece to
            // this chunk's list. With sides y 0..2 and 0..5, both 1 wide, xy is 2 and the longer
            // one is cut there.
            if (!edge.CanSplitBeforeMerge(out var xy, out var longer) || !Nodes.Contains(edge.Other(node)))
                continue;
            if (!SplitByLine(pools, longer, null, xy, edge.Vertical ? SideType.Bottom : SideType.Left))
                continue;

            // The cut has left the edge with the part of the longer rectangle that lies along it,
            // so Node1 and Node2 are now the matching pair.
            if (!MergeNodes(pools, edge.Node1, edge.Node2))
                Log.Warning($"[ChunkOfNodes] Error join after SplitBeforeMerge {edge.Node1} + {edge.Node2}");
            return true;
        }
        return false;
    }

    private bool JoinNeighbor(NodePools pools, NodeRect node)
    {
        for (var i = 0; i < node.Edges.Count; i++)
            if (node.Edges[i].HaveCommonSide() && MergeNodes(pools, node, node.Edges[i].Other(node)))
                return true;
        return false;
    }

    /// <summary>The first rectangle swallows the second; the caller knows that they share a whole side.</summary>
    private bool MergeNodes(NodePools pools, NodeRect node1, NodeRect node2)
    {
        var index = Nodes.IndexOf(node2);
        if (index < 0 || !GrowOver(ref node1.Rect, node2.Rect))
            return false;

        foreach (var edge in node2.Edges)
        {
            var other = edge.Other(node2);
            if (other == node1 || ExtendExistingEdge(node1, other, edge))
            {
                other.RemoveEdge(edge);
                pools.PushNodeEdge(edge);
                continue;
            }

            edge.Replace(node2, node1);
            node1.Edges.Add(edge);
        }

        // Otherwise RemoveNode would unlink the edges just moved to node1 and pool the discarded
        // ones twice.
        node2.Edges.Clear();
        RemoveNode(pools, index);
        return true;
    }

    private static bool ExtendExistingEdge(NodeRect node, NodeRect other, NodeEdge by)
    {
        foreach (var edge in node.Edges)
            if (edge.Touches(other) && edge.Merge(by))
                return true;
        return false;
    }

    /// <summary>
    /// Moves only the touching side: x 0..1 beside 1..2 becomes 0..2.
    /// </summary>
    private static bool GrowOver(ref FloatRect rect, FloatRect other)
    {
        if (NodeEdge.Near(rect.XMin, other.XMax))
            rect.XMin = other.XMin;
        else if (NodeEdge.Near(rect.XMax, other.XMin))
            rect.XMax = other.XMax;
        else if (NodeEdge.Near(rect.YMin, other.YMax))
            rect.YMin = other.YMin;
        else if (NodeEdge.Near(rect.YMax, other.YMin))
            rect.YMax = other.YMax;
        else
            return false;
        return true;
    }
}
