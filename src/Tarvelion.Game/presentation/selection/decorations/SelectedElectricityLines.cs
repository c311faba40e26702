/*
 * Draws a list of wires as stretched sprites, with one pool for each line type. SetLines restarts
 * all pools, takes one sprite per wire and then closes the loops, so each call replaces the wires
 * of the call before.
 */
namespace View;

/// <summary>The wires from one entity to all that it connects to.</summary>
public sealed class SelectedElectricityLines : SelectedBase
{
    private const int InitialLines = 4;

    public SceneObject? NormalLineTemplate;
    public SceneObject? PlannedLineTemplate;
    public SceneObject? PoleLineTemplate;

    private Dictionary<LineType, PoolListComponent<SpriteRenderer>>? _pools;

    public enum LineType
    {
        Undefined,
        Normal,
        Planned,
        Pole,
    }

    public void SetLines(List<OneLine> lines)
    {
        // Built on the first call, since the pools need the templates and the owner. Undefined
        // gets no pool, so such a line is logged and skipped below.
        _pools ??= new()
        {
            [LineType.Normal] = new(NormalLineTemplate, Owner, InitialLines),
            [LineType.Planned] = new(PlannedLineTemplate, Owner, InitialLines),
            [LineType.Pole] = new(PoleLineTemplate, Owner, InitialLines),
        };

        foreach (var pool in _pools.Values)
            pool.StartNewLoop();
        foreach (var line in lines)
        {
            if (!_pools.TryGetValue(line.Type, out var pool))
            {
                Log.Error($"Unknown ElectricityLines type={line.Type}");
                continue;
            }

            var wire = pool.GetNext();
            // An end point of (3, 4) gives a wire 5 long, turned by about 53 degrees.
            wire.Size = new Vec2(line.EndPoint.Length, 1);
            wire.Owner.LocalRotation = Along(line.EndPoint);
        }
        foreach (var pool in _pools.Values)
            pool.DoneLoop();
    }

    /// <summary>A wire, with its far end relative to the entity.</summary>
    public readonly record struct OneLine(LineType Type, Vec2 EndPoint);
}
