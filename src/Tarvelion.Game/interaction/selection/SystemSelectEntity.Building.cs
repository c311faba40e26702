namespace Systems;

// Confirming the plan: each planned entity either starts to be built or is removed.
public sealed partial class SystemSelectEntity
{
    /// <summary>
    /// Why the last confirmation took planned entities out of the plan unbuilt: each reason in the order it was first
    /// met, with how many had it and the first that did.
    /// </summary>
    private readonly List<(string Reason, int Count, EntityBase First)> _droppedFor = [];

    /// <summary>Where in <see cref="_droppedFor"/> each reason stands.</summary>
    private readonly Dictionary<string, int> _droppedReasonAt = [];

    /// <summary>How many of each limited kind the last confirmation started, which the rules do not count yet.</summary>
    private readonly Dictionary<string, int> _startedOfKind = [];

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

    private BuildStatus CheckPlanned(EntityBase entity) =>
        BuildUtils.CanBuild(_finder, entity, ignoreSameEntity: true) is var status
        && status == BuildStatus.Correct
        && IsBeyondLimit(entity, countsThePlan: true)
            ? BuildStatus.MaxLimit
            : status;

    /// <summary>
    /// The construction rules count what stands or is going up, not the other plans. Of several planned at once, only
    /// as many as the limit of their kind still has room for may start, the first in the plan first: any more would be
    /// taken down, unfinished, once built.
    /// </summary>
    /// <param name="countsThePlan">
    /// Counts those of its kind before it in the plan, rather than those that the confirmation has started.
    /// </param>
    private bool IsBeyondLimit(EntityBase entity, bool countsThePlan)
    {
        if (
            entity is EntityPlatform { IsMaster: false }
            || !BuildUtils.GetBuildLimit(entity.ConfigBase, Game, out var limit, out var has)
            || limit <= 0
        )
            return false;

        var room = limit - (long)has;
        return room <= 0 || (countsThePlan ? CountEarlierOfKind(entity, room) : CountStartedOfKind(entity)) >= room;
    }

    /// <summary>
    /// How many of its kind before it in the plan will start, counted up to <paramref name="enough"/>. One that cannot
    /// stand where it is planned leaves its room to those after it, so the limit is told of the one that will not start.
    /// </summary>
    private int CountEarlierOfKind(EntityBase entity, long enough)
    {
        // Levels of a kind are one class, so the rest of a pasted plan is passed over without naming its kinds.
        var (kind, type) = (KindOf(entity), entity.GetType());
        var count = 0;
        foreach (var other in _currentPlan.PlannedEntities)
        {
            if (other == entity || count >= enough)
                break;
            if (
                other is { IsRemoved: false, IsPlanned: true }
                && other.GetType() == type
                && KindOf(other) == kind
                && WouldStart(other, _givingWay ??= GetWrongEntitiesFromCurrentPlan())
            )
                count++;
        }
        return count;
    }

    /// <summary>
    /// Whether confirming the plan now would start the entity, its limit aside: a part that gives way to another where
    /// they share cells is not built, nor one planned on a standing copy of itself, which only turns it; one planned on
    /// a ruin of itself takes its place.
    /// </summary>
    private bool WouldStart(EntityBase entity, HashSet<EntityBase> givingWay) =>
        !givingWay.Contains(entity)
        && BuildUtils.CanBuild(_finder, entity, ignoreSameEntity: false, givingWay) switch
        {
            BuildStatus.Correct => GetCopyUnder(entity) is not { IsDestroyed: false },
            BuildStatus.Collider => GetSameEntity(entity) is { IsDestroyed: true },
            _ => false,
        };

    private int CountStartedOfKind(EntityBase entity) => _startedOfKind.GetValueOrDefault(KindOf(entity));

    /// <summary>All levels of a building share its limit.</summary>
    private static string KindOf(EntityBase entity) => RecipeBase.GetSidWithoutLevel(entity.Sid);

    private bool AskAboutUnavailableResources()
    {
        using var missing = ListPool<ResourceType>.Get();
        foreach (var entity in _currentPlan.PlannedEntities)
        {
            // A part planned on a standing copy of itself only turns that copy, so it needs nothing.
            var ingredients = Game.ConfigEntities.GetRecipeEntity(entity.ConfigId)?.Ingredients;
            if (
                BuildUtils.HasUnavailableResources(Game, ingredients)
                && GetSameEntity(entity) is not { IsDestroyed: false }
            )
                BuildUtils.HasUnavailableResources(Game, ingredients, missing);
        }
        if (missing.Count == 0)
            return false;

        UiUtils.ShowWinQuestionWithResources(
            World,
            BuildUtils.UnavailableResourcesText("Build.HasUnavailableResources", missing),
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
        _startedOfKind.Clear();
        _droppedFor.Clear();
        _droppedReasonAt.Clear();
        // One line for all that overlap: a pasted stack drops thousands at once.
        var (deleted, firstDeleted) = (0, (EntityBase?)null);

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
                    (deleted, firstDeleted) = (deleted + 1, firstDeleted ?? entity);
                    Post(new CmdEntityRemove(entity));
                }
            }
            else if (entity.IsPlanned)
            {
                anyStarted |= StartOrRemove(entity, overlapped);
            }
        }

        if (deleted > 0)
            Log.Info($"Delete overlap plan {firstDeleted}{(deleted > 1 ? $" and {deleted - 1} more" : "")}");
        if (anyStarted)
            ShowTutorialAboutFear(_currentPlan.PlannedEntities);
        SayWhatWasDropped();
        _currentPlan.Clear();
    }

    /// <summary>
    /// A plan is built as far as it can be when it is left for something else, and the player is told what of it was
    /// not built, and why.
    /// </summary>
    /// <remarks>
    /// A stack pasted on itself drops most of its parts for one reason and a few for another: the notice names the
    /// reason that most of them had, and how many, rather than whichever was met first.
    /// </remarks>
    private void SayWhatWasDropped()
    {
        if (_droppedFor.Count == 0)
            return;

        var (count, most) = (0, _droppedFor[0]);
        foreach (var dropped in _droppedFor)
        {
            count += dropped.Count;
            if (dropped.Count > most.Count)
                most = dropped;
        }

        var reason = $"{EntityUtils.GetEntityTitle(most.First.Sid)}: {most.Reason}";
        var text =
            count == 1 ? LangUtils.Lang("Build.PartDropped", reason)
            : most.Count == count ? LangUtils.Lang("Build.PartsDropped", count, reason)
            : LangUtils.Lang("Build.PartsDroppedMostly", count, most.Count, reason);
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
        var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;
        var twin = status == BuildStatus.Collider ? GetSameEntity(entity) : null;
        if (status == BuildStatus.Correct && GetCopyUnder(entity) is { } copy)
            (status, obstacle, twin) = (BuildStatus.Collider, copy, copy);
        if (status == BuildStatus.Correct && IsBeyondLimit(entity, countsThePlan: false))
            status = BuildStatus.MaxLimit;
        if (status == BuildStatus.Correct || twin is { IsDestroyed: true })
        {
            if (twin is not null)
                Post(new CmdEntityRemove(twin));
            StartBuilding(entity);
            if (BuildUtils.GetBuildLimit(entity.ConfigBase, Game, out _, out _))
                _startedOfKind[KindOf(entity)] = CountStartedOfKind(entity) + 1;
            return true;
        }

        if (_currentPlan.PutBack(entity))
        {
            Log.Info($"Put back {entity}, as it cannot stand there: {status}");
            return false;
        }

        // Planning a building on itself only turns it, and only where it has room turned, as the turn keys ask: else
        // it would stand on what it could not be built over. What of the plan gives way to it is taken out.
        Post(new CmdEntityRemove(entity));
        if (twin is { Ready: true })
        {
            if (BuildUtils.HasRoomTurned(twin, entity.Rotate, plannedOver: entity, givingWay: overlapped))
                Post(new CmdEntityTransform(twin, entity.Position, entity.Rotate));
            else
                NoteDropped(entity, LangUtils.Lang("Build.Rotate.NoRoom"));
            return false;
        }

        Log.Info($"Delete can`t build {status} {entity} conflict with={obstacle}");
        NoteDropped(entity, SayBuildError(status, entity, obstacle) ?? "");
        return false;
    }

    private void NoteDropped(EntityBase entity, string reason)
    {
        if (_droppedReasonAt.TryGetValue(reason, out var at))
        {
            var known = _droppedFor[at];
            _droppedFor[at] = known with { Count = known.Count + 1 };
            return;
        }
        _droppedReasonAt[reason] = _droppedFor.Count;
        _droppedFor.Add((reason, 1, entity));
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

    /// <summary>
    /// A building that may be built over its own kind, as a floor may, still finds a copy of itself that stands on the
    /// very cells it is planned on: built again there it would only lie twice, and a paste of a group over itself would
    /// pile up another layer each time, until a cell holds more than the occupancy index keeps and a building on it
    /// goes unseen by the construction rules.
    /// </summary>
    private EntityBase? GetCopyUnder(EntityBase entity) =>
        entity is EntityConstructingBase
        && GetSameEntity(entity) is { } same
        && same.Form?.BoundingBox == entity.Form?.BoundingBox
            ? same
            : null;

    /// <summary>
    /// Where two planned entities share a cell, the earlier gives way, unless only the later objects. Only the pairs that
    /// share a cell are looked at, found through the cells of their bodies, so that a large plan costs what it covers;
    /// entities whose bodies cover the same cells are taken together, and a pair whose two entities both give way
    /// already can change nothing.
    /// </summary>
    private HashSet<EntityBase> GetWrongEntitiesFromCurrentPlan() =>
        GetWrongEntities(_currentPlan.PlannedEntities, (entity, over) => entity.CanMeBuildOver(World, over));

    /// <summary>
    /// Those of the planned entities, given in plan order, that give way; <paramref name="canMeBuildOver"/> says whether
    /// the first lets the second be built over it.
    /// </summary>
    internal static HashSet<EntityBase> GetWrongEntities(
        IReadOnlyList<EntityBase> planned,
        Func<EntityBase, EntityBase, bool> canMeBuildOver
    )
    {
        // Sized for the plan at once: a paste of thousands would otherwise grow each of them a dozen times.
        var stacks = new List<List<int>>(planned.Count);
        var stackOf = new Dictionary<Vec2Int[], int>(planned.Count, BodyComparer.Instance);
        var byCell = new Dictionary<Vec2Int, List<int>>(planned.Count);
        using var cells = ListPool<Vec2Int>.Get();
        for (var i = 0; i < planned.Count; i++)
        {
            cells.Clear();
            planned[i].Form?.CollectAllBodyPositions(cells);
            if (cells.Count == 0)
                continue;

            var body = cells.ToArray();
            if (stackOf.TryGetValue(body, out var known))
            {
                stacks[known].Add(i);
                continue;
            }

            stackOf[body] = stacks.Count;
            foreach (var cell in body)
            {
                if (!byCell.TryGetValue(cell, out var here))
                    byCell[cell] = here = [];
                // A body that names a cell twice is still one body there.
                if (here is not [.., var last] || last != stacks.Count)
                    here.Add(stacks.Count);
            }
            stacks.Add([i]);
        }

        var wrong = new bool[planned.Count];
        var metBy = new int[stacks.Count];
        Array.Fill(metBy, -1);
        foreach (var (body, stack) in stackOf)
        {
            Judge(stacks[stack], stacks[stack]);
            // Each other body that shares a cell with this one is met once, from the first of the two.
            foreach (var cell in body)
            {
                foreach (var other in byCell[cell])
                {
                    if (other <= stack || metBy[other] == stack)
                        continue;
                    metBy[other] = stack;
                    Judge(stacks[stack], stacks[other]);
                }
            }
        }

        var result = new HashSet<EntityBase>();
        for (var i = 0; i < planned.Count; i++)
        {
            if (wrong[i])
                result.Add(planned[i]);
        }
        return result;

        // Every pair of an entity of one and an entity of the other, or of two entities of one stack. From the back,
        // so that entities that give way to the later ones are known as such before their earlier pairs are met; in a
        // stack, the last entity meets all the earlier ones first. Once an entity gives way, it is met only with those
        // of the other that do not, as the rest can change nothing; in a stack all but the last give way after the
        // first round, which keeps a stack from costing the square of its size. Meeting a pair again changes nothing.
        void Judge(List<int> some, List<int> others)
        {
            // Within one stack each pair is met once, from its later entity.
            var one = ReferenceEquals(some, others);
            List<int>? standing = null;
            for (var a = some.Count - 1; a >= 0; a--)
            {
                var next = (one ? a : others.Count) - 1;
                for (; next >= 0 && !wrong[some[a]]; next--)
                    Meet(some, others, a, next);
                if (next < 0)
                    continue;

                // The places in the other, from the back, of those that did not give way when last looked at.
                if (standing is null)
                {
                    standing = [];
                    for (var b = others.Count - 1; b >= 0; b--)
                        standing.Add(b);
                }
                standing.RemoveAll(b => wrong[others[b]]);
                foreach (var b in standing)
                {
                    if (!one || b < a)
                        Meet(some, others, a, b);
                }
            }
        }

        void Meet(List<int> some, List<int> others, int a, int b)
        {
            var (i, j) = (some[a], others[b]);
            if (i == j)
                return;
            if (i > j)
                (i, j) = (j, i);
            if (wrong[i] && wrong[j])
                return;

            var (earlier, later) = (planned[i], planned[j]);
            if (!earlier.Form!.BoundingBox.Overlaps(later.Form!.BoundingBox))
                return;

            if (!canMeBuildOver(earlier, later))
                wrong[i] = true;
            else if (!canMeBuildOver(later, earlier))
                wrong[j] = true;
        }
    }

    /// <summary>Bodies that cover the same cells in the same order.</summary>
    private sealed class BodyComparer : IEqualityComparer<Vec2Int[]>
    {
        public static readonly BodyComparer Instance = new();

        public bool Equals(Vec2Int[]? x, Vec2Int[]? y) => x.AsSpan().SequenceEqual(y);

#pragma warning disable RS0030 // a dictionary's hash within this run, never kept
        public int GetHashCode(Vec2Int[] body)
        {
            var hash = new System.HashCode();
            foreach (var cell in body)
                hash.Add(cell);
            return hash.ToHashCode();
        }
#pragma warning restore RS0030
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
