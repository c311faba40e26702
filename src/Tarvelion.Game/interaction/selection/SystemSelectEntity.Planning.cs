namespace Systems;

// How entities enter the plan, and how it is kept tidy while the player arranges it.
public sealed partial class SystemSelectEntity
{
    /// <summary>A larger plan that has not changed is checked again only now and then.</summary>
    private const int MaxPlanCheckedEveryFrame = 20;
    private const int FramesBetweenChecks = 10;

    private int _lastConstructionPlanHashCode;
    private int _updateWrongPlannedCounter;
    private (float Till, bool Thrown)? _handOverOnSelect;

    private void OnPlannedFromUi(CmdEntityPlannedFromUi command)
    {
        if (command.Blueprint is { } blueprint)
        {
            var planned = GameUtils.AddBlueprintAsPlanned(
                World,
                blueprint,
                command.WorldPosition.X,
                command.WorldPosition.Y
            );
            HandOverPointer(onceSelected: planned, planned && command.Thrown);
        }
        else if (command.FindGoodPlaceMaxDistance >= 0)
        {
            PlanBuilding(command.EntitySid, command.WorldPosition, command.FindGoodPlaceMaxDistance, command.Thrown);
        }
        else if (camera.ScreenCenter(out var center) && camera.ScreenLeftBottom(out var corner))
        {
            PlanBuilding(command.EntitySid, center.XY, Math.Abs(Scalar.RoundToInt((corner.Y - center.Y) / 2)));
        }
    }

    private void PlanBuilding(string? sid, Vec2 position, int searchDistance, bool thrown = false)
    {
        if (
            BuildUtils.CreatePlanned(World, sid, position, onlyCanBuildByUser: false, showMessageIfNeedResearch: true)
            is not { } entity
        )
            return;

        var searches = !TryMoveToSuggestedPlace(entity) && searchDistance > 0;
        if (searches)
            BuildUtils.FindEntityPositionNotOverlap(
                _finder,
                entity,
                searchDistance,
                checkOpeningMap: true,
                checkGround: true
            );

        // Each building is a step of its own, however many are planned one after another.
        var plan = new CmdEntityPlanned
        {
            EntitiesAdd = [entity],
            SelectLast = true,
            GroupIndex = GetNewGroupIndex(),
        };
        var status = BuildUtils.CanBuildIgnorePosition(World, entity);
        if (status != BuildStatus.Correct)
        {
            HandOverPointer();
            SayBuildErrorWithTesterButton(SayBuildError(status, entity), plan);
            return;
        }

        Post(plan);
        HandOverPointer(onceSelected: true, thrown);
        if (searches)
            MoveCameraIfNotInVisibleRect(entity.Position);
    }

    private bool TryMoveToSuggestedPlace(EntityBase entity)
    {
        // A lesson that allows a building in one place only puts it there, turned the right way.
        if (!Game.MapEditor && Game.Tutorial.TutorialBuildLimit is { } limit && limit.EntitySid == entity.Sid)
        {
            entity.SetTransform(limit.Position, limit.Rotation);
            return true;
        }

        if (
            !BuildUtils.FindGoodPositionForBuild(_finder, entity, out var position, out var rotation)
            || !Game.VisibleRect.Contains(position)
        )
            return false;

        entity.SetTransform(position, rotation);
        return true;
    }

    /// <summary>Lets a finger that is on its way from the build panel take the new building along.</summary>
    /// <param name="onceSelected">
    /// The plan is on its way to the selection: the map is offered the press once it is there, or a press that came to
    /// the map first would find nothing selected to carry, and move the view instead.
    /// </param>
    /// <param name="thrown">The press dragged the building out of the build panel, and may have let go already.</param>
    private void HandOverPointer(bool onceSelected = false, bool thrown = false)
    {
        _inputSelected!.TakeNextTouchRealTime = Time.RealTime + SystemInput.HandOverSeconds;
        _handOverOnSelect = onceSelected ? (_inputSelected.TakeNextTouchRealTime, thrown) : null;
        if (!onceSelected)
            Post(new CmdUiResetInput { CarriesRelease = thrown });
    }

    /// <summary>
    /// Hands the press over in the step in which the selection it waited for came. A selection that has not come
    /// within the hand-over time is not waited for any longer: a later one is the player's own, and its press is not
    /// to be cut short.
    /// </summary>
    private void HandOverIfSelected()
    {
        if (_handOverOnSelect is not { } waiting)
            return;
        if (World.HasCommand<CmdSelectEntity>())
            HandOverPointer(thrown: waiting.Thrown);
        else if (Time.RealTime > waiting.Till)
            _handOverOnSelect = null;
    }

    private void OnPlanned(CmdEntityPlanned command)
    {
        if (command.StartNewPlan)
            ApplyCurrentPlan();

        foreach (var entity in command.EntitiesRotate ?? [])
            _currentPlan.Rotate(entity, command.Rotation, command.GroupIndex);
        foreach (var entity in command.EntitiesAdd ?? [])
            _currentPlan.Add(entity, command.GroupIndex, command.PickedUpFrom);
        foreach (var entity in command.EntitiesRemove ?? [])
            _currentPlan.Remove(entity, command.GroupIndex);

        if (command.EntitiesAdd is [.., var last] && (command.SelectLast || command.SelectAll))
            Post(new CmdSelectEntity(command.SelectLast ? [last] : command.EntitiesAdd));

        if (command.TesterDoBuild)
            DoTesterBuild(command);
    }

    private void CancelCurrentPlan()
    {
        if (!IsSelectedPlan)
            return;

        if (Selected.Entities.Exists(_currentPlan.IsEntityInPlan))
            Deselect();
        _currentPlan.Cancel();
    }

    /// <summary>Of equal planned entities on one spot, the first stays. Selected ones may be just passing over.</summary>
    private void RemoveDuplicatePlanned()
    {
        var seen = new HashSet<(Vec2, Rotation, int)>();
        foreach (var entity in _currentPlan.PlannedEntities)
        {
            if (!Selected.IsSelected(entity) && !seen.Add((entity.Position, entity.Rotate, entity.ConfigId)))
                Post(new CmdEntityRemove(entity));
        }
    }

    private void UpdateWrongPlanned()
    {
        var isUnchanged = _currentPlan.HashCode == _lastConstructionPlanHashCode;
        if (
            isUnchanged
            && _currentPlan.EntitiesCount > MaxPlanCheckedEveryFrame
            && _updateWrongPlannedCounter++ < FramesBetweenChecks
        )
            return;

        (_lastConstructionPlanHashCode, _updateWrongPlannedCounter) = (_currentPlan.HashCode, 0);
        foreach (var entity in _currentPlan.PlannedEntities)
        {
            if (!entity.IsRemoved && entity is IEntityCanBeBuilt building)
                building.WrongPlanned = !IsNormalPosition(entity);
        }
        Selected.Objection = IsSelectedPlan ? FindObjection() : null;
        Selected.StockNote = IsSelectedPlan && Selected.Objection is null ? SayWhatTheStockLacksForPlan() : null;
    }

    private bool IsNormalPosition(EntityBase entity) =>
        BuildUtils.CanBuildByTutorial(_finder, entity)
        && BuildUtils.CanBuildByOpenMap(World, entity)
        && BuildUtils.CanBuildByGround(World, entity)
        && BuildUtils.CanBuildByEntityStatus(entity)
        && BuildUtils.CanBuildByCollider(entity, _finder, ignoreSameEntity: true);
}
