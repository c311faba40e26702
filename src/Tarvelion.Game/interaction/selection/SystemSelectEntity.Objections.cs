namespace Systems;

// Why the plan cannot be built, worked out while the player arranges it, and not only once Build is pressed.
public sealed partial class SystemSelectEntity
{
    /// <summary>What the last objection was made of, so that its text is put together only when that changes.</summary>
    /// <remarks>Where the entity stands and how it is turned count, as the lesson's texts tell one from the other.</remarks>
    private (
        EntityBase Entity,
        BuildStatus Status,
        EntityBase? Obstacle,
        bool Named,
        Vec2 Position,
        Rotation Rotation
    ) _objectionCause;

    private PlanObjection? _lastObjection;

    /// <summary>The costs of the plan's parts, gathered afresh each time the plan is judged.</summary>
    private readonly List<ResourceDsc> _planCosts = [];

    /// <summary>The parts of the plan, which a part's obstacle is looked for beyond; gathered once a search.</summary>
    private readonly HashSet<EntityBase> _planParts = [];

    private bool _planPartsGathered;

    /// <summary>The parts of the plan that give way where they share cells, worked out once a search when needed.</summary>
    private HashSet<EntityBase>? _givingWay;

    /// <summary>The first planned entity that cannot be built, a selected one before the rest; null when all can.</summary>
    private PlanObjection? FindObjection()
    {
        (_planPartsGathered, _givingWay) = (false, null);
        foreach (var entity in Selected.Entities)
        {
            if (_currentPlan.IsEntityInPlan(entity) && Judge(entity) is { } objection)
                return objection;
        }
        foreach (var entity in _currentPlan.PlannedEntities)
        {
            if (!Selected.IsSelected(entity) && Judge(entity) is { } objection)
                return objection;
        }
        return null;
    }

    private PlanObjection? Judge(EntityBase entity)
    {
        if (
            entity.IsRemoved
            || !entity.IsPlanned
            || CheckPlanned(entity) is not (not BuildStatus.Correct and var status)
        )
            return null;

        // The rules keep the obstacle only until they are asked again.
        var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;

        // Parts of one plan that share cells are settled when it is built, the earlier giving way to the later; what
        // else stands there, and was met after them, is still in the way, and so is the limit of its kind.
        if (obstacle is { IsPlanned: true } && _currentPlan.IsEntityInPlan(obstacle))
        {
            if (!_planPartsGathered)
            {
                _planParts.Clear();
                _planParts.UnionWith(_currentPlan.PlannedEntities);
                _planPartsGathered = true;
            }
            if (BuildUtils.CanBuild(_finder, entity, ignoreSameEntity: true, _planParts) != BuildStatus.Correct)
                obstacle = BuildUtils.LastBuildColliderConflict;
            else if (IsBeyondLimit(entity, countsThePlan: true))
                (status, obstacle) = (BuildStatus.MaxLimit, null);
            else
                return null;
        }
        var named = _currentPlan.EntitiesCount > 1;
        var cause = (entity, status, obstacle, named, entity.Position, entity.Rotate);
        if (_lastObjection is { } last && cause == _objectionCause)
            return last;
        var reason = SayBuildError(status, entity, obstacle) ?? LangUtils.Lang("Build.WrongPlace");
        var text = named
            ? LangUtils.Lang("Build.PartCannotBeBuilt", EntityUtils.GetEntityTitle(entity.Sid), reason)
            : reason;
        _objectionCause = cause;
        return _lastObjection = new PlanObjection(entity, text, obstacle);
    }

    /// <summary>
    /// What the puzzle's stock lacks to pay for the whole plan, said while it is planned; the plan may still be ordered,
    /// and what the stock cannot pay for is then taken down. Null when the stock can pay, or nothing comes from it.
    /// </summary>
    private string? SayWhatTheStockLacksForPlan()
    {
        if (!Game.IsPuzzleGame)
            return null;

        _planCosts.Clear();
        foreach (var entity in _currentPlan.PlannedEntities)
        {
            // Only what Build would start is paid for: not a part that gives way to another where they share cells,
            // nor one planned on a standing copy of itself, which only turns that copy.
            if (
                entity is EntityConstructingBase { IsRemoved: false, IsPlanned: true } building
                && BuildUtils.IsPaidFromStock(Game, entity)
                && WouldStart(entity, _givingWay ??= GetWrongEntitiesFromCurrentPlan())
            )
                _planCosts.AddRange(building.GetRecipeIngredients() ?? []);
        }
        return BuildUtils.SayWhatTheStockLacks(Game, _planCosts);
    }
}
