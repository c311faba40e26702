namespace Systems;

// Confirming the plan: each planned entity either starts to be built or is removed.
public sealed partial class SystemSelectEntity
{
    /// <summary>How many planned entities the last confirmation took out of the plan unbuilt, and the first of them.</summary>
    private (int Count, PlanObjection? First) _dropped;

    private void DoBuildPlanned(bool ignoreHasNotResources)
    {
        // Nothing of the plan is dropped unseen: while a part of it cannot be built, none of it is, and the player is
        // told which part and why.
        if (FindObjection() is { } objection)
        {
            SayBuildErrorWithTesterButton(objection.Text, new CmdEntityPlanned { TesterDoBuild = true });
            MoveCameraIfNotInVisibleRect(objection.Entity.Position);
            return;
        }

        var isFree = DebugMode.IgnoreUnavailableResources || Game.IsPuzzleGame || Game.MapEditor;
        if (!ignoreHasNotResources && !isFree && AskAboutUnavailableResources())
            return;

        ApplyCurrentPlan();
        if (Selected.Count > 1)
            Deselect();
    }

    private BuildStatus CheckPlanned(EntityBase entity) => BuildUtils.CanBuild(_finder, entity, ignoreSameEntity: true);

    private bool AskAboutUnavailableResources()
    {
        using var missing = ListPool<ResourceType>.Get();
        foreach (var entity in _currentPlan.PlannedEntities)
            BuildUtils.HasUnavailableResources(
                Game,
                Game.ConfigEntities.GetRecipeEntity(entity.ConfigId)?.Ingredients,
                missing
            );
        if (missing.Count == 0)
            return false;

        UiUtils.ShowWinQuestionWithResources(
            World,
            LangUtils.Lang("Build.HasUnavailableResources"),
            missing,
            LangUtils.Lang("Button.Build"),
            new CmdBuildPlanned(ignoreHasNotResources: true),
            LangUtils.Lang("Cancel")
        );
        return true;
    }

    private void ApplyCurrentPlan()
    {
        if (!IsSelectedPlan)
            return;

        var overlapped = GetWrongEntitiesFromCurrentPlan();
        var anyStarted = false;
        _dropped = (0, null);

        // What cannot stand where it was taken goes back to where it stood, which leaves the plan.
        using var planned = ListPool<EntityBase>.Get();
        planned.AddRange(_currentPlan.PlannedEntities);
        foreach (var entity in planned)
        {
            if (entity.IsRemoved)
            {
                RemoveAbsent(entity);
            }
            else if (entity.IsPlanned && overlapped.Contains(entity))
            {
                if (_currentPlan.PutBack(entity))
                {
                    Log.Info($"Put back overlap plan {entity}");
                }
                else
                {
                    Log.Info($"Delete overlap plan {entity}");
                    Post(new CmdEntityRemove(entity));
                }
            }
            else if (entity.IsPlanned)
            {
                anyStarted |= StartOrRemove(entity, overlapped);
            }
        }

        if (anyStarted)
            ShowTutorialAboutFear(_currentPlan.PlannedEntities);
        SayWhatWasDropped();
        _currentPlan.Clear();
    }

    /// <summary>
    /// A plan is built as far as it can be when it is left for something else, and the player is told what of it was
    /// not built, and why.
    /// </summary>
    private void SayWhatWasDropped()
    {
        if (_dropped is not (> 0 and var count, { } first))
            return;

        var reason = $"{EntityUtils.GetEntityTitle(first.Entity.Sid)}: {first.Text}";
        var text =
            count == 1
                ? LangUtils.Lang("Build.PartDropped", reason)
                : LangUtils.Lang("Build.PartsDropped", count, reason);
        Post(
            new CmdUiWinOpenClose(WinType.WinNotificationInfo, winParams: new WinNotification.WinParams { Text = text })
        );
    }

    /// <summary>The entity may be on its way into the world, where it would be left planned for good.</summary>
    private void RemoveAbsent(EntityBase entity)
    {
        if (entity.EntityId != 0)
            Post(new CmdEntityRemove(entity));
        else
            Log.Error($"[SystemSelectEntity] EntityId==0 at {entity}");
    }

    private bool StartOrRemove(EntityBase entity, HashSet<EntityBase> overlapped)
    {
        var status = BuildUtils.CanBuild(_finder, entity, ignoreSameEntity: false, overlapped);
        var twin = status == BuildStatus.Collider ? GetSameEntity(entity) : null;
        if (status == BuildStatus.Correct || twin is { IsDestroyed: true })
        {
            if (twin is not null)
                Post(new CmdEntityRemove(twin));
            StartBuilding(entity);
            return true;
        }

        if (_currentPlan.PutBack(entity))
        {
            Log.Info($"Put back {entity}, as it cannot stand there: {status}");
            return false;
        }

        // Planning a building on itself only turns it.
        Post(new CmdEntityRemove(entity));
        if (twin is { Ready: true })
        {
            Post(new CmdEntityTransform(twin, entity.Position, entity.Rotate));
            return false;
        }

        var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;
        Log.Info($"Delete can`t build {status} {entity} conflict with={obstacle}");
        _dropped = _dropped.First is null
            ? (1, new PlanObjection(entity, SayBuildError(status, entity, obstacle) ?? "", obstacle))
            : (_dropped.Count + 1, _dropped.First);
        return false;
    }

    private void StartBuilding(EntityBase entity) =>
        Post(new CmdEntityConstruct(entity, CmdEntityConstruct.ConstructAction.BuildStart));

    private EntityBase? GetSameEntity(EntityBase entity)
    {
        using var others = ListPool<EntityBase>.Get();
        _finder.CollectIntersect(entity, others);
        return others.Find(other =>
            !other.IsPlanned && other.ConfigId == entity.ConfigId && other.Position == entity.Position
        );
    }

    /// <summary>Where two planned entities share a cell, the earlier gives way, unless only the later objects.</summary>
    private HashSet<EntityBase> GetWrongEntitiesFromCurrentPlan()
    {
        var wrong = new HashSet<EntityBase>();
        var planned = _currentPlan.PlannedEntities;
        for (var i = 0; i < planned.Count; i++)
        {
            for (var j = i + 1; j < planned.Count; j++)
            {
                var (earlier, later) = (planned[i], planned[j]);
                if (!ShareCell(earlier.Form, later.Form))
                    continue;

                if (!earlier.CanMeBuildOver(World, later))
                    wrong.Add(earlier);
                else if (!later.CanMeBuildOver(World, earlier))
                    wrong.Add(later);
            }
        }
        return wrong;
    }

    private static bool ShareCell(FormBoundingBoxBase? a, FormBoundingBoxBase? b)
    {
        if (a is null || b is null || !a.BoundingBox.Overlaps(b.BoundingBox))
            return false;

        using var cellsOfA = ListPool<Vec2Int>.Get();
        using var cellsOfB = ListPool<Vec2Int>.Get();
        a.CollectAllBodyPositions(cellsOfA);
        b.CollectAllBodyPositions(cellsOfB);
        return cellsOfA.Intersect(cellsOfB).Any();
    }

    private void DoTesterBuild(CmdEntityPlanned command)
    {
        if (!DebugMode.IsDebugMode)
        {
            Log.Error($"Tester command={command}");
        }
        else if (!IsSelectedPlan)
        {
            Log.Warning("[SystemSelectEntity] DoTesterBuild but current plan is empty");
        }
        else
        {
            Log.Warning($"[SystemSelectEntity] DoTesterBuild {_currentPlan.EntitiesCount} objects");
            _currentPlan.PlannedEntities.ForEach(StartBuilding);
            _currentPlan.Clear();
        }
    }
}
