/*
 * Turns a one-finger or left-button drag into select and deselect commands for what the rectangle
 * covers. TestBegin fixes the start corner in map coordinates; each accepted OnMove rebuilds the
 * covered set and posts commands just for entities that entered or left it since the previous one.
 * Ending the drag hides the frame but posts nothing, so the selection stays.
 */
namespace Inputs;

/// <summary>Selects the buildings inside a dragged rectangle: in group mode, or with Shift, which inverts that mode.</summary>
public sealed class InputGroupSelect(Camera camera, SelectedBase frame)
    : InputStateOnMap(camera, InputPriority.SelectGroup)
{
    /// <summary>A smaller rectangle, in cells, is still a click.</summary>
    private const float MinSide = 0.2f;

    private HashSet<EntityBase> _inside = [];
    private HashSet<EntityBase> _wasInside = [];
    private Vec2 _startPos;

    private ConfigGame Game => World.ConfigGame;

    public override bool TestBegin(List<Touch> touches)
    {
        if (touches is not [var touch] || !IsOurTouch(touch))
            return false;

        _startPos = WorldPosition(touch);
        // Without this, the first move would deselect what the previous drag had covered, since
        // OnMove compares against this set.
        _inside.Clear();
        Done();
        return true;
    }

    public override void OnMove(Touch touch)
    {
        if (!IsOurTouch(touch))
            return;

        var corner = WorldPosition(touch);
        var rect = FloatRect.FromMinMax(Vec2.Min(_startPos, corner), Vec2.Max(_startPos, corner));
        var isBig = rect.Width > MinSide || rect.Height > MinSide;

        (_wasInside, _inside) = (_inside, _wasInside);
        // After the swap this still holds the set from two moves ago. It stays empty while the
        // rectangle is small, so shrinking a drag back to a click deselects what it covered.
        _inside.Clear();
        frame.Owner.Active = isBig;
        if (isBig)
        {
            frame.SetRect(rect);
            CollectInside(rect);
        }

        PostDifference(_inside, _wasInside, add: true);
        PostDifference(_wasInside, _inside, add: false);
    }

    public override void OnEnd(Touch touch) => Done();

    public override void Done() => frame.Owner.Active = false;

    /// <summary>
    /// Belts are tested against the rectangle widened to whole cells: 1.3 to 2.6 becomes 1 to 3. An
    /// entity without a form never matches.
    /// </summary>
    private static bool IsOverlapRect(EntityBase entity, FloatRect rect) =>
        entity.Form is { } form
        && (
            entity is IEntityBelt belt
                ? BeltUtils.IsOverlap(belt, IntRect.FromMinMax(Vec2Int.Floor(rect.Min), Vec2Int.Ceil(rect.Max)))
                : form.BoundingBox.ToRect().Overlaps(rect)
        );

    /// <summary>
    /// The inequality acts as an exclusive or. OnMove asks again, so changing Shift in mid-drag
    /// freezes the rectangle.
    /// </summary>
    private bool IsOurTouch(Touch touch) =>
        IsFingerOrLeftButton(touch)
        && !Game.Selected.SelectDisabled
        && Game.Selected.SelectGroupMode != InputController.IsShiftPressed;

    private void CollectInside(FloatRect rect)
    {
        using var near = World.GetNear(rect);
        foreach (var entity in near)
        {
            if (CanBeSelected(entity) && IsOverlapRect(entity, rect))
                _inside.Add(entity);
        }
    }

    private bool CanBeSelected(EntityBase entity)
    {
        if (Game.MapEditor)
            return true;
        if (Game.Map.IsClosed(entity.Position) || Game.PuzzleGame?.IsPresetBuilding(entity) == true)
            return false;
        return entity.IsCanBuildByUser() || (Game.ConstructAll && entity is EntityConstructingBase);
    }

    private void PostDifference(HashSet<EntityBase> entities, HashSet<EntityBase> except, bool add)
    {
        foreach (var entity in entities)
        {
            if (!except.Contains(entity))
                World.AddCommand(new CmdSelectEntity(entity, add));
        }
    }
}
