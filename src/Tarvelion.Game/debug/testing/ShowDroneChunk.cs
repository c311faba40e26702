/*
 * Finds the builder-drone jobs of the chunks in view by hashed position, outlines each such chunk
 * in a colour chosen from its jobs and labels it with a count per action.
 */
using System.Text;

namespace testing;

/// <summary>Outlines the chunks in view that have jobs for builder drones, and counts the jobs.</summary>
public sealed class ShowDroneChunk
{
    public const int ChunkSize = 30;

    private readonly StringBuilder _sb = new();

    public static Color ColorOf(List<BuildingYardAction> jobs)
    {
        // Danger outranks priority: a chunk with both a danger-zone job and a top-priority job is
        // red, not cyan.
        if (jobs.Exists(job => job.LastDangerZone))
            return Color.Red;
        return jobs.Exists(job => DroneUtils.IsMaxPriority(job.ActionEntity)) ? new Color(0, 1, 1) : Color.Blue;
    }

    public string Label(int x, int y, List<BuildingYardAction> jobs)
    {
        // The builder is reused between labels, so it must be emptied first.
        _sb.Clear().Append('[').Append(x).Append(':').Append(y).Append("]\n");
        Count(" In=", DroneAction.ResourceIn);
        Count(" Out=", DroneAction.ResourceOut);
        Count(" Job=", DroneAction.DroneWorking);
        return _sb.ToString();

        void Count(string title, DroneAction action)
        {
            // Zero counts are left out: two ResourceIn jobs and one DroneWorking job give " In=2
            // Job=1" under the coordinates.
            var count = jobs.Count(job => job.Action == action);
            if (count > 0)
                _sb.Append(title).Append(count);
        }
    }

    public void Update(WorldBase world)
    {
        var jobsByChunk = world.ConfigGame.ConstructionDroneActions;
        var area = ChunkVisualiser.ChunksInView(world.ConfigGame.VisibleRect, ChunkSize);
        for (var y = area.Y; y <= area.YMax; y++)
        {
            for (var x = area.X; x <= area.XMax; x++)
            {
                if (!jobsByChunk.TryGetValue(ChunkUtils.HashPosition(x, y), out var jobs))
                    continue;
                ChunkVisualiser.Outline(x, y, ChunkSize, ColorOf(jobs));
                DebugX.DrawString(Label(x, y, jobs), ChunkVisualiser.LabelAt(x, y, ChunkSize));
            }
        }
    }
}
