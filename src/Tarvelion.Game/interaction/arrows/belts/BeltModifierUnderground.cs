/*
 * Scans the line after each change for an empty cell behind a standing one, and either bridges the
 * gap with a new tunnel or lengthens the tunnel that ends there. Bridge records each tunnel with
 * the entrance belt it replaced, Lengthen moves the recorded end, and CheckUndergrounds uses the
 * records to restore the entrance when the line is pulled back. Cells are emptied rather than
 * removed while bridging, so that indexes keep matching cells.
 */
namespace Inputs;

/// <summary>
/// Bridges the blocked cells of a line with underground belts. In the line an underground belt stands at the index of
/// its far end, and its other cells are empty. Index -1 is the parent.
/// </summary>
public sealed class BeltModifierUnderground(ArrowMoverBelt arrow) : BeltModifierBase(arrow)
{
    private const int ParentIndex = -1;

    private readonly List<BeltUndergroundInfo> _undergrounds = [];

    public override void OnChanged(List<EntityBase?> line, List<EntityBase> output, bool isCreated)
    {
        var game = World.ConfigGame;
        if (
            game.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.BeltUnderground)
            is not ConfigEntityBeltUnderground config
        )
            return;

        var change = new Change(line, output, isCreated, config.GetMaxBeltLength(game));
        // Stops one short of the end, so that the cell after the index exists; a gap still open at
        // the end of the line waits until something stands beyond it.
        for (var index = ParentIndex; index < line.Count - 1; index++)
        {
            var beforeGap = index == ParentIndex ? Arrow.Parent : line[index];
            if (beforeGap is null || line[index + 1] is not null || RunsThrough(index + 1))
                continue;

            if (
                beforeGap is EntityBelt { BeltDirection: BeltDirection.Normal } belt
                && belt.Rotate == Arrow.ArrowDirection
            )
                Bridge(change, belt, index);
            else if (beforeGap is EntityBeltUnderground underground && FindBeltUndergroundInfo(underground) is { } info)
                Lengthen(change, info);
        }

        if (!isCreated)
            CheckUndergrounds(line);
    }

    /// <summary>A cell that is taken by a belt or a building in line with ours needs no bridge.</summary>
    private bool RunsThrough(int index) =>
        WouldChain(Arrow.GetLinePosition(index), Arrow.ArrowDirection, Arrow.IsForward);

    private void Bridge(Change change, EntityBelt entrance, int start)
    {
        var end = change.Line.FindIndex(start + 1, entity => entity is not null);
        // The length counts both ends: start 2 and end 5 make 4 cells, which needs a MaxLength of
        // at least 4. An end that is already a tunnel is refused, as the emptied entrance cell of
        // that tunnel looks like a gap to the belt before it.
        if (end < 0 || end - start >= change.MaxLength || change.Line[end] is EntityBeltUnderground)
            return;

        // The tunnel is positioned by its upstream end, which for a line dragged backwards is the
        // far cell.
        var upstream = Arrow.IsForward ? entrance : change.Line[end]!;
        if (CreateEntityBeltUnderground(upstream.Position, entrance.Rotate, end - start + 1) is not { } underground)
            return;

        TryRemoveEntity(change, end);
        if (start != ParentIndex)
        {
            TryRemoveEntity(change, start);
        }
        else
        {
            if (entrance.IsPlanned)
                Arrow.RemoveFromPlan(entrance);
            World.AddCommand(new CmdSelectEntity(underground));
        }

        change.Output.Insert(0, underground);
        change.Line[end] = underground;
        _undergrounds.Add(new(underground, entrance, start) { IndexEnd = end });
    }

    private void Lengthen(Change change, BeltUndergroundInfo info)
    {
        // Start 2 with the next belt at 7 gives 6 cells; start -1, the parent, with a belt at 2
        // gives 4.
        var end = change.Line.FindIndex(info.IndexEnd + 1, entity => entity is EntityBelt);
        var length = end - info.IndexStart + 1;
        if (end < 0 || length > change.MaxLength)
            return;

        var underground = info.Entity;
        // Must be read before the belt is removed below, as its cell is null from then on.
        var position = Arrow.IsForward ? underground.Position : change.Line[end]!.Position;
        TryRemoveEntity(change, end);
        (change.Line[info.IndexEnd], change.Line[end]) = (null, underground);
        info.IndexEnd = end;

        // With id 0 the entity is changed directly; otherwise the change goes through commands,
        // and a forward line needs no move, as its upstream end stays.
        if (underground.EntityId == 0)
        {
            underground.SetBeltLength(length);
            underground.SetTransform(position, underground.Rotate);
            return;
        }

        World.AddCommand(new CmdEntitySize(underground, length));
        if (!Arrow.IsForward)
            World.AddCommand(new CmdEntityTransform(underground, position, underground.Rotate));
    }

    private EntityBeltUnderground? CreateEntityBeltUnderground(Vec2 position, Rotation rotation, int length)
    {
        var underground = BuildUtils.CreateEntity<EntityBeltUnderground>(
            World,
            ConfigSpecial.BeltUnderground,
            addToWorld: false
        );
        if (underground is null)
            return null;

        underground.Status = EntityStatus.Planned;
        underground.SetTransformRounded(position, rotation);
        underground.SetBeltLength(length);
        return underground;
    }

    private BeltUndergroundInfo? FindBeltUndergroundInfo(EntityBeltUnderground underground) =>
        _undergrounds.Find(info => info.Entity == underground);

    /// <summary>
    /// Empties the cell but keeps its entry, so later indexes stay valid; an index outside the line
    /// or an empty cell is ignored.
    /// </summary>
    private void TryRemoveEntity(Change change, int index)
    {
        if (index < 0 || index >= change.Line.Count || change.Line[index] is not { } entity)
            return;
        change.Line[index] = null;

        // What this very change has made need not enter the plan at all.
        if (!change.IsCreated || !change.Output.Remove(entity))
            Arrow.RemoveFromPlan(entity);
    }

    /// <summary>Where the line was pulled back into a bridge, the belt that its entrance replaced returns.</summary>
    private void CheckUndergrounds(List<EntityBase?> line)
    {
        for (var i = _undergrounds.Count - 1; i >= 0; i--)
        {
            var info = _undergrounds[i];
            if (info.IndexEnd < line.Count)
                continue;

            _undergrounds.RemoveAt(i);
            if (info.IndexStart >= line.Count)
                continue;

            if (info.Belt.IsPlanned)
                Arrow.AddToPlan(info.Belt);
            if (info.IndexStart != ParentIndex)
                line[info.IndexStart] = info.Belt;
            // A tunnel from 2 to 5 in a line cut to 4 cells gives its belt back at 2 and leaves 3
            // cells; one that starts at the parent leaves none.
            line.RemoveRange(info.IndexStart + 1, line.Count - info.IndexStart - 1);
        }
    }

    private readonly record struct Change(
        List<EntityBase?> Line,
        List<EntityBase> Output,
        bool IsCreated,
        int MaxLength
    );

    private sealed record BeltUndergroundInfo(EntityBeltUnderground Entity, EntityBelt Belt, int IndexStart)
    {
        public int IndexEnd { get; set; }
    }
}
