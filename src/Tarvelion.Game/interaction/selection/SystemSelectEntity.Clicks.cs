/*
 * Turns a click in the world into a change of selection. OnClick gathers the entities under the
 * point, sorted with the best last, and hands them to the group or the single handler, or treats
 * the click as one on open ground when there are none. Those two handlers do their work by posting
 * commands. The place and time of the last handled click are carried between clicks and decide
 * whether the next one steps down the stack or starts from its top.
 */
namespace Systems;

// Repeated clicks on one spot walk through what is stacked there, from the best to the worst and then to nothing.
public sealed partial class SystemSelectEntity
{
    private const float DoubleClickSeconds = 0.7f;

    /// <summary>
    /// Replaced by each handled click, so a slow drift of short steps still counts as one place.
    /// </summary>
    private Vec2 _lastClickPosition;
    private float _lastClickTime;

    private void OnClick(Vec2 point)
    {
        if (Selected.SelectDisabled || Game.IsCutScene || (!Game.MapEditor && Game.Map.IsClosed(point)))
            return;

        using var candidates = ListPool<EntityBase>.Get();
        GetEntitiesSortedForSelect(SelectionUtils.GetClickRect(camera, point), candidates);
        if (SelectGroupMode && !Game.MapEditor)
            BuildUtils.FilterOnlyCanBuild(candidates);

        // Must be read before the last place is overwritten below. The squared length is compared:
        // an offset of (0.6, 0.6) gives 0.72 and is the same place, (1, 1) gives 2 and is not.
        var isSamePlace = (point - _lastClickPosition).SqrLength <= 1;
        if (candidates.Count == 0)
        {
            if (
                Game.MapEditor
                && !SelectGroupMode
                && Selected.Entities is [{ IsPlanned: true } planned]
                && _currentPlan.PlannedEntities is [var only]
                && only == planned
            )
                PlaceAtClick(planned, point);
            // This return skips the update at the end, so the last place and time stay as they
            // were.
            if (Selected.Count == 0 || SelectGroupMode || IsSelectedPlan)
                return;
            Deselect();
        }
        else if (SelectGroupMode)
        {
            ClickInGroupMode(candidates, isSamePlace);
        }
        else
        {
            ClickToSelect(candidates, isSamePlace);
        }

        (_lastClickPosition, _lastClickTime) = (point, Time.RealTime);
    }

    /// <summary>
    /// The editor places thing after thing: a click on open ground takes a lone planned one there, wherever the build
    /// panel first put it. A line or a group being planned stays where it is.
    /// </summary>
    private void PlaceAtClick(EntityBase planned, Vec2 point) =>
        SelectionUtils.ShiftPlanned(World, point - planned.Position);

    /// <summary>
    /// With candidates A, B, C and C the best, a first click adds C, the next on that spot takes C
    /// out and adds B, and once A is taken out nothing follows. Away from the last spot, a click on
    /// a selected entity only takes it out.
    /// </summary>
    private void ClickInGroupMode(List<EntityBase> candidates, bool isSamePlace)
    {
        var selected = candidates.Find(Selected.IsSelected);
        if (selected is not null)
            Post(new CmdSelectEntity(selected, addOrRemoveFromGroup: false));

        var added =
            selected is null ? candidates[^1]
            : isSamePlace ? FindNextEntity(candidates)
            : null;
        if (added is not null)
            Post(new CmdSelectEntity(added, addOrRemoveFromGroup: true));
    }

    private void ClickToSelect(List<EntityBase> candidates, bool isSamePlace)
    {
        // A group shrinks to one entity before any stepping starts: a member of it under the
        // click, or else the best candidate.
        if (Selected.Count > 1)
            Post(new CmdSelectEntity(candidates.Find(Selected.IsSelected) ?? candidates[^1]));
        else if (!isSamePlace)
            Post(new CmdSelectEntity(candidates[^1]));
        else if (
            Time.RealTime - _lastClickTime < DoubleClickSeconds
            && Selected.First is EntityBeltBase { IsPlanned: false } belt
        )
            SelectAllChain(belt);
        else
            Post(FindNextEntity(candidates) is { } next ? new CmdSelectEntity(next) : new CmdSelectEmpty());
    }

    /// <summary>What a click can mean, the best last.</summary>
    private void GetEntitiesSortedForSelect(FloatRect click, List<EntityBase> output)
    {
        using var hits = ListPool<EntityWithSort>.Get();
        using var near = World.GetNear(click);
        foreach (var entity in near)
        {
            if (GetClickPriority(entity, click) is not ClickSelectPriority.NotSelect and var priority)
                hits.Add(new EntityWithSort(entity, (int)priority));
        }

        // A lone hit is kept however small it is, so it can still be picked on the minimap.
        if (Game.MiniMapEnabled && hits.Count > 1)
            hits.RemoveAll(hit => hit.Entity.Form.SizeSmallThan(1));

        // The order has a tolerance, which makes it intransitive. An insertion sort does not mind that.
        for (var i = 1; i < hits.Count; i++)
        {
            // Only a strictly smaller entry moves down, so equal ones keep the order in which they
            // were found.
            for (var j = i; j > 0 && hits[j].CompareTo(hits[j - 1]) < 0; j--)
                (hits[j], hits[j - 1]) = (hits[j - 1], hits[j]);
        }
        output.AddRange(hits.Select(hit => hit.Entity));
    }

    private ClickSelectPriority GetClickPriority(EntityBase entity, FloatRect click)
    {
        if (
            (Game.MiniMapEnabled && entity is IEntityBelt)
            || entity.IsRemoved
            || entity.WillBeRemoved
            || entity.Form is null
        )
            return ClickSelectPriority.NotSelect;

        // The form is tested before planning counts, so a planned entity gets its own priority
        // only where the click reaches it.
        var priority = entity.Form.CheckClickSelect(click);
        if (
            priority == ClickSelectPriority.NotSelect
            || (priority == ClickSelectPriority.CannotBeSelected && !Game.ConstructAll)
        )
            return ClickSelectPriority.NotSelect;
        return entity.IsPlanned ? ClickSelectPriority.PlanningBuilding : priority;
    }

    /// <summary>The candidate below the selected one. A planned entity is never passed over.</summary>
    private EntityBase? FindNextEntity(List<EntityBase> candidates)
    {
        // With nothing selected among the candidates, the walk starts at the best. From index 2 it
        // goes to 1; from index 0 it asks for -1, for which ElementAtOrDefault gives null, and
        // ClickToSelect then empties the selection.
        if (Selected.Entities.Find(candidates.Contains) is not { } current)
            return candidates[^1];
        return current.IsPlanned ? current : candidates.ElementAtOrDefault(candidates.IndexOf(current) - 1);
    }

    private void SelectAllChain(EntityBeltBase belt)
    {
        // The list pattern fails on null as well as on an empty array, so a belt without a chain
        // leaves the selection alone.
        if (belt.Chain?.Belts.OfType<EntityBeltBase>().ToArray<EntityBase>() is [_, ..] belts)
            Post(new CmdSelectEntity(belts));
    }
}
