using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

// What a load asks afresh of the builders' jobs: whether a creature is near.
internal static partial class RandomPlayer
{
    /// <summary>
    /// The builders' answers to whether a creature is near a job. A job asks at most every five seconds and trusts its
    /// answer meanwhile, and no save keeps it: a load files every job afresh and asks at once, so for five seconds the
    /// loaded game trusts what held at the tick of the save, where the game saved trusts answers taken earlier or, once
    /// they lapse, asks again. A creature that comes near a site in those seconds finds the game saved asking again and
    /// resting the site in danger, while the loaded game's drones still take it as safe and build it sooner; and a
    /// turret whose creature died just before the save still counts as in danger in the game saved, by the answer it
    /// took while the creature lived, where the loaded game's drones bring its rounds at once. Only that is left out: a
    /// site or turret that the load found safe and the game saved found in danger after the save, built further or
    /// holding more rounds in the loaded game, what stands beneath it, and what held the goods that such jobs fetch,
    /// holding otherwise in those goods alone, or, for a pile of those goods alone that the loaded game's drones took
    /// whole, lying in the game saved only. So too the core's research, which the loaded game's drones gave those
    /// goods sooner, where nothing was built sooner besides and the game saved holds just as many more of them. The
    /// drones that served them may stand elsewhere or carry otherwise, and a drone of the loaded game that planned for
    /// such a job, where the game saved's planned another round from the same store, may plan otherwise, with that
    /// store holding back for it just what the two plans fetch apart.
    /// So too a job of taking apart that rested at the save on an answer of danger taken before it: the loaded game's
    /// drones may take the entity apart at once, so that it and what stands beneath it are gone there, what it held
    /// and gives back lies around it, alone or on a pile near by, a creature whose path was laid after the save
    /// over the ground it left may stand a fraction of a cell elsewhere, and a creature that went for it, losing
    /// it in the loaded game, may head elsewhere there.
    /// The other way about, a job that the load found in danger rests from the tick of the load, where the game saved
    /// asks again only once a drone looks at it, and may find no creature near by then: its drones may plan for that
    /// job where the loaded game's plan another round. So too a job of taking apart that the game saved trusted safe
    /// at the save on an answer taken before it, and that the load found in danger: the game saved's drones may take
    /// the entity apart while the loaded game's keep away, so that it, what stands beneath it and the ports at its
    /// edge stand in the loaded game alone, and what it gives back and held lies around it in the game saved, alone
    /// or on a pile near by. So too a site that stood empty at the save, or a pile, whose job the game saved trusted
    /// safe and the load found in danger: the game saved's drones may finish the site or fetch from the pile while the
    /// loaded game's keep away, each kind of goods balanced over what differs. And a site that the load found safe
    /// and the game saved in danger, finished in the loaded game before a creature's hit fell on it: there the hit
    /// cost the building hit points, where in the game saved it fell on the site still being built, which lost a
    /// share of the goods it held and went on as a repair. And a delivery that the load found in danger and the game
    /// saved, asking again after the save, too: its rest ran out sooner in the loaded game, whose drones served it
    /// sooner, while the game saved's went on another round. Anything else unlike is still told.
    /// </summary>
    internal sealed class DangerAnsweredAtLoad
    {
        private Tick _saved;
        private Dictionary<string, HashSet<ResourceType>> _offeredAtSave = [];
        private HashSet<string> _foundInDanger = [];
        private HashSet<string> _foundSafeAtLoad = [];
        private HashSet<string> _foundInDangerAtLoad = [];
        private HashSet<string> _inDangerAtSave = [];
        private HashSet<string> _safeAtSave = [];
        private HashSet<string> _servedSafeAtSave = [];
        private Dictionary<string, Dictionary<ResourceType, int>> _wantsAtSave = [];
        private DismantledSooner? _dismantled;
        private CreaturesOnChangedGround _creatures = new();

        /// <summary>
        /// The sites being built when the game was saved, place by place, with what each needs in all of each kind: as
        /// much as it uses up once finished.
        /// </summary>
        private Dictionary<string, Dictionary<ResourceType, int>> _needsAtSave = [];

        /// <summary>What the sites of the game saved held, place by place and kind by kind, at the tick compared.</summary>
        private Dictionary<string, Dictionary<ResourceType, int>> _sitesHeld = [];

        /// <summary>What hits took from those sites after the save, in the game saved and in the loaded game.</summary>
        private (SitesHit Saved, SitesHit Loaded) _hits = (new(), new());

        /// <summary>The research under way at the tick compared, in the game saved and in the loaded game.</summary>
        private (Research? Saved, Research? Loaded) _research;

        /// <summary>
        /// What the plants of each game hold in their work at the tick compared, place by place: the ingredients of a
        /// job under way, or a product that the store has yet to take. No line shows either.
        /// </summary>
        private (
            Dictionary<string, Dictionary<ResourceType, int>> Saved,
            Dictionary<string, Dictionary<ResourceType, int>> Loaded
        ) _inWork = ([], []);

        /// <summary>The builder drones of the loaded game whose plan was left out as the game saved's.</summary>
        private readonly HashSet<int> _plansLeftOut = [];

        /// <summary>
        /// Each builder drone of the loaded game, by its id, with the place of each entity that a step of its plan
        /// went to, at any tick after the load.
        /// </summary>
        private HashSet<(int Drone, string Place)> _stepsOnLoad = [];

        /// <summary>
        /// As followed through a save and its load: what each place offered at the save, and the jobs, each as its
        /// place, action and type, that the game saved found in danger and the load found safe.
        /// </summary>
        internal static DangerAnsweredAtLoad Of(
            Dictionary<string, HashSet<ResourceType>> offeredAtSave,
            IEnumerable<string> foundInDanger,
            IEnumerable<string> foundSafeAtLoad
        ) =>
            new()
            {
                _offeredAtSave = offeredAtSave,
                _foundInDanger = [.. foundInDanger],
                _foundSafeAtLoad = [.. foundSafeAtLoad],
            };

        /// <summary>
        /// As <see cref="Of"/>, for jobs of taking apart that the game saved still rested at the save on an answer
        /// of danger taken before it, with what those entities leave once taken apart and the creatures of both
        /// games at the tick compared.
        /// </summary>
        internal static DangerAnsweredAtLoad OfTakenApart(
            IEnumerable<string> inDangerAtSave,
            IEnumerable<string> foundSafeAtLoad,
            DismantledSooner dismantled,
            CreaturesOnChangedGround creatures
        ) =>
            new()
            {
                _inDangerAtSave = [.. inDangerAtSave],
                _foundSafeAtLoad = [.. foundSafeAtLoad],
                _dismantled = dismantled,
                _creatures = creatures,
            };

        /// <summary>
        /// As <see cref="Of"/>, for jobs of taking apart that the game saved still trusted safe at the save on an answer
        /// taken before it, some of which the load found in danger, with what those entities leave once taken apart.
        /// </summary>
        internal static DangerAnsweredAtLoad OfTakenApartLater(
            IEnumerable<string> safeAtSave,
            IEnumerable<string> foundInDangerAtLoad,
            DismantledSooner dismantled
        ) =>
            new()
            {
                _safeAtSave = [.. safeAtSave],
                _foundInDangerAtLoad = [.. foundInDangerAtLoad],
                _dismantled = dismantled,
            };

        /// <summary>
        /// As <see cref="Of"/>, for jobs of building and fetching that the game saved still trusted safe at the save on
        /// an answer taken before it, some of which the load found in danger, with what each site that stood empty at
        /// the save still wanted, kind by kind.
        /// </summary>
        internal static DangerAnsweredAtLoad OfServedLater(
            IEnumerable<string> safeAtSave,
            IEnumerable<string> foundInDangerAtLoad,
            Dictionary<string, Dictionary<ResourceType, int>> wantsAtSave
        ) =>
            new()
            {
                _servedSafeAtSave = [.. safeAtSave],
                _foundInDangerAtLoad = [.. foundInDangerAtLoad],
                _wantsAtSave = wantsAtSave,
            };

        /// <summary>
        /// As <see cref="Of"/>, for sites being built at the save that the game saved found in danger after it and the
        /// load found safe, with what each site being built at the save needed in all, what the game saved's sites held
        /// at the tick compared, what hits took from each site after the save in each game, and the research under way
        /// in each at the tick compared.
        /// </summary>
        internal static DangerAnsweredAtLoad OfHitBeforeItsFinish(
            IEnumerable<string> foundInDanger,
            IEnumerable<string> foundSafeAtLoad,
            Dictionary<string, Dictionary<ResourceType, int>> needsAtSave,
            Dictionary<string, Dictionary<ResourceType, int>> sitesHeld,
            Dictionary<string, Dictionary<ResourceType, int>> takenSaved,
            Dictionary<string, Dictionary<ResourceType, int>> takenLoaded,
            (Research? Saved, Research? Loaded) research = default
        ) =>
            new()
            {
                _foundInDanger = [.. foundInDanger],
                _foundSafeAtLoad = [.. foundSafeAtLoad],
                _needsAtSave = needsAtSave,
                _sitesHeld = sitesHeld,
                _hits = (SitesHit.Of(takenSaved), SitesHit.Of(takenLoaded)),
                _research = research,
            };

        /// <summary>
        /// As followed through a save and its load: the jobs, each as its place, action and type, that the load found
        /// in danger.
        /// </summary>
        internal static DangerAnsweredAtLoad OfDangerAtLoad(
            IEnumerable<string> foundInDangerAtLoad,
            (Research? Saved, Research? Loaded) research = default
        ) => new() { _foundInDangerAtLoad = [.. foundInDangerAtLoad], _research = research };

        /// <summary>
        /// As <see cref="OfDangerAtLoad"/>, where the game saved, asking again after the save, found some jobs in danger
        /// too, with what each game's plants hold in their work at the tick compared.
        /// </summary>
        internal static DangerAnsweredAtLoad OfDangerAgain(
            IEnumerable<string> foundInDanger,
            IEnumerable<string> foundInDangerAtLoad,
            Dictionary<string, Dictionary<ResourceType, int>> inWorkSaved,
            Dictionary<string, Dictionary<ResourceType, int>> inWorkLoaded
        ) =>
            new()
            {
                _foundInDanger = [.. foundInDanger],
                _foundInDangerAtLoad = [.. foundInDangerAtLoad],
                _inWork = (inWorkSaved, inWorkLoaded),
            };

        /// <summary>What each plant of this game holds in its work, place by place: see <see cref="_inWork"/>.</summary>
        private static Dictionary<string, Dictionary<ResourceType, int>> InWork(GameDriver game)
        {
            var held = new Dictionary<string, Dictionary<ResourceType, int>>();
            foreach (var plant in game.All<EntityInOutWithRecipeEngineBase>())
            {
                var engine = plant.Engine;
                IEnumerable<(ResourceType Type, int Count)> goods =
                    engine.Product is { } product ? product.Select(part => (part.Type, (int)part.Count))
                    : engine.TickDuration > 0 && plant.GetRecipe(engine.RecipeId)?.Ingredients is { } ingredients
                        ? ingredients.Select(part => (part.ResourceType, part.Count))
                    : [];
                foreach (var (type, count) in goods)
                {
                    var kinds = held.TryGetValue($"{plant.Position}", out var at) ? at : held[$"{plant.Position}"] = [];
                    kinds[type] = kinds.GetValueOrDefault(type) + count;
                }
            }
            return held;
        }

        /// <summary>
        /// As <see cref="Of"/>, with the research under way at the tick compared in the game saved and in the loaded
        /// game.
        /// </summary>
        internal static DangerAnsweredAtLoad OfResearch(
            Dictionary<string, HashSet<ResourceType>> offeredAtSave,
            IEnumerable<string> foundInDanger,
            IEnumerable<string> foundSafeAtLoad,
            Research saved,
            Research loaded
        )
        {
            var answers = Of(offeredAtSave, foundInDanger, foundSafeAtLoad);
            answers._research = (saved, loaded);
            return answers;
        }

        /// <summary>
        /// As <see cref="OfResearch"/>, with the creatures of both games at the tick compared and, drone by drone, the
        /// places that the loaded game's builder drones planned steps to after the load.
        /// </summary>
        internal static DangerAnsweredAtLoad OfResearchAndCreatures(
            Dictionary<string, HashSet<ResourceType>> offeredAtSave,
            IEnumerable<string> foundInDanger,
            IEnumerable<string> foundSafeAtLoad,
            Research saved,
            Research loaded,
            CreaturesOnChangedGround creatures,
            IEnumerable<(int Drone, string Place)> stepsOnLoad
        )
        {
            var answers = OfResearch(offeredAtSave, foundInDanger, foundSafeAtLoad, saved, loaded);
            answers._creatures = creatures;
            answers._stepsOnLoad = [.. stepsOnLoad];
            return answers;
        }

        /// <summary>What each store, drop and building offered to the drones when the game was saved.</summary>
        public void AtSave(GameDriver game, DismantledSooner dismantled)
        {
            _saved = game.World.Tick;
            _dismantled = dismantled;
            _inDangerAtSave = Jobs(game, job =>
                job.LastDangerZone && job.ActionEntity!.Status == EntityStatus.Dismantling
            );
            // As long as a job trusts its answer before asking again.
            var trusted = game.ConfigGame.SecondToTicks(5);
            bool TrustedSafe(BuildingYardAction job) =>
                !job.LastDangerZone
                && !job.LastCheckDangerZone.Empty
                && game.World.Tick - job.LastCheckDangerZone < trusted;
            _safeAtSave = Jobs(game, job => TrustedSafe(job) && job.ActionEntity!.Status == EntityStatus.Dismantling);
            _servedSafeAtSave = Jobs(game, job =>
                TrustedSafe(job) && job.ActionEntity!.Status != EntityStatus.Dismantling
            );
            // Only a site that holds nothing yet tells, once finished, just what it took.
            _wantsAtSave = game.All<EntityConstructingBase>()
                .Where(site => site.Status == EntityStatus.ConstructingEmpty && site.StorageConstructing is not null)
                .GroupBy(site => $"{site.Position}")
                .Where(place => place.Count() == 1)
                .ToDictionary(
                    place => place.Key,
                    place =>
                        place
                            .Single()
                            .StorageConstructing!.GroupBy(need => need.Type)
                            .ToDictionary(kind => kind.Key, kind => kind.Sum(need => need.NeedCount - need.Count))
                );
            _needsAtSave = HeldBySite(
                game,
                site => site.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty,
                need => need.NeedCount
            );
            _hits.Saved.Follow(game.All<EntityConstructingBase>(), _needsAtSave.Keys);
            _creatures.AtSave(game);
            _offeredAtSave = game.All<EntityBase>()
                .Where(entity => entity is IEntityDroneResourceSource { DroneResourceSource.Empty: false })
                .GroupBy(entity => $"{entity.Position}")
                .ToDictionary(
                    place => place.Key,
                    place =>
                        place
                            .Select(entity => ((IEntityDroneResourceSource)entity).DroneResourceSource.Type)
                            .ToHashSet()
                );
        }

        /// <summary>The jobs of the game saved, played on, that asked after the save and were told of danger.</summary>
        public void PlayedOn(GameDriver game)
        {
            _foundInDanger = Jobs(game, job => job.LastDangerZone && job.LastCheckDangerZone > _saved);
            _creatures.SavedPlayedOn(game);
            _research.Saved = Research.Of(game);
            _inWork.Saved = InWork(game);
            _sitesHeld = HeldBySite(game, _ => true, need => need.Count);
        }

        /// <summary>What hits have taken so far from the sites followed in the game saved, as it plays on.</summary>
        public void FollowSaved() => _hits.Saved.Step();

        /// <summary>
        /// What hits have taken so far from the sites followed in the loaded game, and where its builder drones' plans
        /// go, as it plays on.
        /// </summary>
        public void FollowLoaded(GameDriver game)
        {
            _hits.Loaded.Step();
            foreach (var drone in game.All<EntityDroneBuildingYard>())
            foreach (var step in drone.Actions ?? [])
                if (step.ActionEntity.Peek(game.World) is { } entity)
                    _stepsOnLoad.Add((drone.EntityId, $"{entity.Position}"));
        }

        /// <summary>The creatures and the research of the loaded game at the tick compared.</summary>
        public void LoadedPlayedOn(GameDriver game)
        {
            _creatures.LoadedPlayedOn(game);
            _research.Loaded = Research.Of(game);
            _inWork.Loaded = InWork(game);
        }

        /// <summary>The jobs that the load filed and found safe, or in danger, asking at the tick of the save.</summary>
        public void Loaded(GameDriver game)
        {
            bool AskedAtLoad(BuildingYardAction job) =>
                job.LastCheckDangerZone == game.World.Tick && game.World.Tick == _saved;
            _foundSafeAtLoad = Jobs(game, job => !job.LastDangerZone && AskedAtLoad(job));
            _foundInDangerAtLoad = Jobs(game, job => job.LastDangerZone && AskedAtLoad(job));
            _hits.Loaded.Follow(game.All<EntityConstructingBase>(), _needsAtSave.Keys);
            _creatures.Loaded(game);
        }

        /// <summary>
        /// The jobs that the load found in danger, as timers that no save keeps: such a job rests from the tick of
        /// the load, where the game saved rests it, if at all, from whenever it asks again, once a drone looks at it.
        /// </summary>
        public IEnumerable<string> RestingFromTheLoad() =>
            _foundInDangerAtLoad.Order(StringComparer.Ordinal).Select(job => $"{job}: found in danger at the load");

        /// <summary>
        /// The plan of a builder drone of the game saved that goes to a job that the load, asking afresh, found in
        /// danger: the game saved asked later, or trusted an answer taken earlier, and found no creature near, while
        /// the loaded game's drone keeps away from that job and plans another round, or none. Where the drone is
        /// otherwise alike in both games, only its plan and the target it heads for are left out; a drone unlike in
        /// anything else, or a plan of the loaded game that goes to such a job of the saved plan, is still told. The
        /// loaded game's plan may go to another job that the load found in danger, whose answer lapsed sooner there.
        /// Returns whether any plan was left out.
        /// </summary>
        public bool LeaveOutPlansAroundDangerFoundAtLoad(SaveGame first, SaveGame second)
        {
            _plansLeftOut.Clear();
            var shunned = _foundInDangerAtLoad;
            if (shunned.Count == 0)
                return false;
            var (placesSaved, placesLoaded) = (PlacesById(first), PlacesById(second));
            var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
            var leftOut = false;
            foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
            {
                if (
                    drones.TryGetValue(drone.EntityId, out var saved)
                    && saved.Actions is { } plan
                    && plan.Select(step => JobOf(placesSaved, step))
                        .OfType<string>()
                        .Where(shunned.Contains)
                        .ToHashSet()
                        is { Count: > 0 } avoided
                    && drone.Actions?.Exists(step => JobOf(placesLoaded, step) is { } job && avoided.Contains(job))
                        != true
                )
                {
                    (drone.Actions, drone.Target) = (plan, saved.Target);
                    _plansLeftOut.Add(drone.EntityId);
                    leftOut = true;
                }
            }
            return leftOut;
        }

        /// <summary>
        /// How far apart a drone may stand in the two games where it took the same job a search later in the loaded one.
        /// </summary>
        private const float TakenLaterReach = 0.1f;

        /// <summary>
        /// A builder drone of the loaded game on the same plan as in the game saved, whose first step is a job that the
        /// load, asking afresh, found in danger: that answer lapsed later than the one the game saved took before the
        /// save, so the loaded game's drone took the job a search later, turning from its way home where the saved
        /// one set out straight. It then stands a few hundredths of a cell elsewhere and looks again at a later tick;
        /// only those two are left out. A drone further off, on another plan, carrying or doing otherwise, or one that
        /// looked again sooner, is still told, and so is one whose own plan kept away from the job and was left out as
        /// the game saved's: that drone did not take the job at all. Returns whether any drone was left out.
        /// </summary>
        public bool LeaveOutJobTakenLaterAroundDangerFoundAtLoad(SaveGame first, SaveGame second)
        {
            var shunned = _foundInDangerAtLoad;
            if (shunned.Count == 0)
                return false;
            var places = PlacesById(first);
            var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
            static string Doing(EntityDroneBuildingYard drone) =>
                $"{drone.CurrentActionRaw} {drone.Target.LastEntityId} {drone.TargetOffset} {drone.Resource} "
                + string.Join(" ", drone.Actions ?? []);
            var leftOut = false;
            foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
            {
                if (
                    !_plansLeftOut.Contains(drone.EntityId)
                    && drones.TryGetValue(drone.EntityId, out var saved)
                    && saved.Actions is [var step, ..]
                    && JobOf(places, step) is { } job
                    && shunned.Contains(job)
                    && Doing(saved) == Doing(drone)
                    && drone.RefreshTick > saved.RefreshTick
                    && (drone.Position - saved.Position).SqrLength <= TakenLaterReach * TakenLaterReach
                )
                {
                    (drone.RefreshTick, drone.Position) = (saved.RefreshTick, saved.Position);
                    leftOut = true;
                }
            }
            return leftOut;
        }

        /// <summary>
        /// The plan of a builder drone of the loaded game that goes to a job that the load, asking afresh, found safe,
        /// and that the game saved, whose earlier answer lapsed sooner, asked again after the save and found in danger:
        /// the game saved's drone kept away from that job and planned another round from the same store, while the
        /// loaded game's, trusting the load's answer, went on to plan for it. Where the drone is otherwise alike in both
        /// games, only its plan, the target it heads for and the units its plan holds back at the store it fetches from
        /// are left out; the store's goods are still compared. A saved plan that goes to such a job as well, a plan that
        /// fetches from another store or other goods, or a store that holds back otherwise than the two plans' fetches
        /// differ, is still told. Returns whether any plan was left out.
        /// </summary>
        public bool LeaveOutPlansToDangerFoundAfterTheSave(SaveGame first, SaveGame second)
        {
            var trusted = _foundInDanger.Intersect(_foundSafeAtLoad).ToHashSet();
            if (trusted.Count == 0)
                return false;
            var (placesSaved, placesLoaded) = (PlacesById(first), PlacesById(second));
            static bool GoesTo(List<OneDroneAction> plan, Dictionary<int, string> places, HashSet<string> jobs) =>
                plan.Exists(step => JobOf(places, step) is { } job && jobs.Contains(job));
            var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
            var chests = first.AllEntities.OfType<EntityChest>().ToDictionary(chest => chest.EntityId);
            var leftOut = false;
            foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
            {
                if (
                    !drones.TryGetValue(drone.EntityId, out var saved)
                    || saved.Actions is not [{ Action: DroneAction.ResourceOut } fetch, ..] plan
                    || drone.Actions is not [{ Action: DroneAction.ResourceOut } other, ..] otherPlan
                    || other.ActionEntity.LastEntityId != fetch.ActionEntity.LastEntityId
                    || other.ActionResourceType != fetch.ActionResourceType
                    || GoesTo(plan, placesSaved, trusted)
                    || !GoesTo(otherPlan, placesLoaded, trusted)
                )
                    continue;

                // A store keeps back what the plans fetch from it; that count goes with the plan.
                var more = other.ActionResourceCount - fetch.ActionResourceCount;
                var store = second
                    .AllEntities.OfType<EntityChest>()
                    .FirstOrDefault(chest => chest.EntityId == fetch.ActionEntity.LastEntityId);
                if (store is not null)
                {
                    if (
                        !chests.TryGetValue(store.EntityId, out var kept)
                        || kept.HoldResource.Type != fetch.ActionResourceType
                        || store.HoldResource.Type != fetch.ActionResourceType
                        || store.HoldResource.Count - kept.HoldResource.Count != more
                    )
                        continue;
                    store.HoldResource = kept.HoldResource;
                }
                (drone.Actions, drone.Target) = (plan, saved.Target);
                leftOut = true;
            }
            return leftOut;
        }

        /// <summary>
        /// Whether the loaded game went on otherwise than the game saved only as trusting the load's answers does.
        /// <paramref name="described"/> is the game saved and played on, <paramref name="loaded"/> the loaded one.
        /// </summary>
        public bool Explains(string described, string loaded)
        {
            var trusted = _foundInDanger.Concat(_inDangerAtSave).Intersect(_foundSafeAtLoad).ToList();
            if (trusted.Count == 0)
                return false;

            var places = trusted.Select(job => job[..(job.IndexOf(')') + 1)]).ToHashSet();
            var fetched = trusted
                .Where(job => job.Contains($" {DroneAction.ResourceIn} ", StringComparison.Ordinal))
                .Select(job => Enum.Parse<ResourceType>(job[(job.LastIndexOf(' ') + 1)..]))
                .ToHashSet();
            var holders = _offeredAtSave
                .Where(place => place.Value.Overlaps(fetched))
                .Select(place => place.Key)
                .ToHashSet();

            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var unlike = savedOnly.Concat(loadedOnly).ToList();
            var sooner = savedOnly
                .Where(line =>
                    SiteState(line) is { } known
                    && places.Contains(known.Place)
                    && (
                        BuiltSoonerOnLoad(known, loadedOnly)
                        || ArmedSoonerOnLoad(line, loadedOnly)
                        || GoneFromTheOther(line, known, second)
                    )
                )
                .Select(line => SiteState(line)!.Value.Place)
                .ToHashSet();
            // Only a site that stands in one game alone lays other ground under the creatures' paths.
            var groundChanged = savedOnly
                .Where(line =>
                    SiteState(line) is { } known
                    && sooner.Contains(known.Place)
                    && GoneFromTheOther(line, known, second)
                )
                .Select(line => SiteState(line)!.Value.Place)
                .ToList();
            var takenApart = groundChanged.ToHashSet();
            // The loaded game's drones that the trusted answers sent off: to a trusted job, or to what held its goods.
            var sent = _stepsOnLoad
                .Where(step => places.Contains(step.Place) || holders.Contains(step.Place))
                .Select(step => step.Drone)
                .ToHashSet();
            var (pileTaken, pileLeft, creatureMoved, creatureTurned) = (false, false, false, false);
            var creatureLeftDrone = false;
            // No line shows the research: where it differs, only goods that the core's trusted deliveries brought
            // sooner explain it, and then nothing was built sooner besides, or the goods would not come out alike.
            var researchAlike = Research.Alike(_research.Saved, _research.Loaded);
            var researchFed =
                !researchAlike && sooner.Count == 0 && ResearchFedSoonerOnLoad(trusted, first, savedOnly, loadedOnly);
            var explained =
                ((sooner.Count > 0 && researchAlike) || researchFed)
                && unlike
                    .Where(line => !line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal))
                    .All(line =>
                        SiteState(line) is { } state
                        && (
                            // Where a site was taken apart sooner, the loaded game holds only what it left.
                            (
                                sooner.Contains(state.Place)
                                && !(takenApart.Contains(state.Place) && loadedOnly.Contains(line))
                            )
                            || (
                                places.Contains(state.Place)
                                && !takenApart.Contains(state.Place)
                                && IsHeldOtherwise(line, unlike)
                            )
                            || (holders.Contains(state.Place) && IsHeldOtherwiseIn(line, unlike, fetched))
                            || (
                                holders.Contains(state.Place)
                                && IsPileTakenWhole(line, savedOnly, loadedOnly, fetched)
                                && (pileTaken = true)
                            )
                            || (
                                loadedOnly.Contains(line)
                                && _dismantled?.Explains(line, unlike) == true
                                && (pileLeft = true)
                            )
                            || (
                                _dismantled?.ExplainsGrown(line, savedOnly, loadedOnly, takenApart) == true
                                && (pileLeft = true)
                            )
                            || (
                                _creatures.MovedOnChangedGround(line, savedOnly, loadedOnly, groundChanged)
                                && (creatureMoved = true)
                            )
                            || (
                                _creatures.TurnedFromWhatWasTakenApart(line, savedOnly, loadedOnly, takenApart)
                                && (creatureTurned = true)
                            )
                            || (
                                _creatures.TurnedFromDroneElsewhere(line, savedOnly, loadedOnly, sent)
                                && (creatureLeftDrone = true)
                            )
                        )
                    );
            if (explained && researchFed)
                Allowed(nameof(ResearchFedSoonerOnLoad));
            if (explained && pileTaken)
                Allowed(nameof(IsPileTakenWhole));
            if (explained && pileLeft)
                Allowed(nameof(DismantledSooner));
            if (explained && creatureMoved)
                Allowed(nameof(CreaturesOnChangedGround));
            if (explained && creatureTurned)
                Allowed(nameof(CreaturesOnChangedGround.TurnedFromWhatWasTakenApart));
            if (explained && creatureLeftDrone)
                Allowed(nameof(CreaturesOnChangedGround.TurnedFromDroneElsewhere));
            return explained;
        }

        /// <summary>
        /// Whether the loaded game went on otherwise only as its answers of danger taken at the load did, where the
        /// game saved still trusted its earlier answers of safety: the game saved's drones took apart what the loaded
        /// game's kept away from. The piles and drones' loads that differ hold, kind by kind, just what those entities
        /// gave back and held, so that no good of theirs is lost or given twice.
        /// </summary>
        public bool ExplainsTakenApartLaterOnLoad(string described, string loaded)
        {
            var places = _safeAtSave
                .Intersect(_foundInDangerAtLoad)
                .Select(job => job[..(job.IndexOf(')') + 1)])
                .ToHashSet();
            if (places.Count == 0 || _dismantled is null)
                return false;
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var unlike = savedOnly.Concat(loadedOnly).ToList();
            // What the loaded game still takes apart, which the game saved holds no more.
            var takenApart = loadedOnly
                .Where(line =>
                    SiteState(line) is { } known && places.Contains(known.Place) && GoneFromTheOther(line, known, first)
                )
                .Select(line => SiteState(line)!.Value.Place)
                .ToHashSet();
            var explained =
                takenApart.Count > 0
                && _dismantled.LeavesWhatTheyGive(savedOnly, loadedOnly, takenApart)
                && unlike
                    .Where(line => !line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal))
                    .All(line =>
                        SiteState(line) is { } state
                        && (
                            (loadedOnly.Contains(line) && takenApart.Contains(state.Place))
                            || (
                                loadedOnly.Contains(line)
                                && _dismantled.ExplainsPartOfTakenApart(line, savedOnly, loadedOnly)
                            )
                            || (savedOnly.Contains(line) && _dismantled.Explains(line, unlike))
                            || _dismantled.ExplainsGrown(line, loadedOnly, savedOnly, takenApart)
                        )
                    );
            if (explained)
                Allowed(nameof(DismantledSooner));
            return explained;
        }

        /// <summary>
        /// Whether the loaded game went on otherwise only as its answers of danger taken at the load did, where the
        /// game saved still trusted its earlier answers of safety for jobs of building and fetching: the game saved's
        /// drones finished a site that stood empty at the save, or fetched from a pile, that the loaded game's kept
        /// away from. Besides the drones, only those sites, those piles and stores that hold otherwise in the goods
        /// moved alone may differ, and each kind's total over every line that differs, with what the sites finished in
        /// the game saved alone took, is alike in both games, so that no good is lost or given twice.
        /// </summary>
        public bool ExplainsServedLaterOnLoad(string described, string loaded)
        {
            var jobs = _servedSafeAtSave.Intersect(_foundInDangerAtLoad).ToList();
            if (jobs.Count == 0)
                return false;
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var unlike = savedOnly.Concat(loadedOnly).ToList();
            bool Job(string place, DroneAction action) =>
                jobs.Exists(job => job.StartsWith($"{place} {action} ", StringComparison.Ordinal));
            // The sites that stood empty at the save, finished in the game saved and still empty in the loaded one.
            var built = savedOnly
                .Where(line =>
                    SiteState(line) is { Status: EntityStatus.Normal } site
                    && Job(site.Place, DroneAction.ResourceIn)
                    && _wantsAtSave.ContainsKey(site.Place)
                    && loadedOnly.Any(other =>
                        SiteState(other) is { Status: EntityStatus.ConstructingEmpty } same
                        && same.Place == site.Place
                        && WithoutHoldings(same.Others) == WithoutHoldings(site.Others)
                    )
                )
                .Select(line => SiteState(line)!.Value.Place)
                .ToHashSet();
            // The piles that the game saved's drones fetched from, and the goods they fetched there.
            var fetched = jobs.Where(job => job.Contains($" {DroneAction.ResourceOut} ", StringComparison.Ordinal))
                .Select(job =>
                    (
                        Place: job[..(job.IndexOf(')') + 1)],
                        Type: Enum.Parse<ResourceType>(job[(job.LastIndexOf(' ') + 1)..])
                    )
                )
                .Where(pile =>
                    GoodsOfKind(PilesAt(savedOnly, pile.Place), $"{pile.Type}")
                    < GoodsOfKind(PilesAt(loadedOnly, pile.Place), $"{pile.Type}")
                )
                .ToList();
            if (built.Count == 0 && fetched.Count == 0)
                return false;
            var spent = built
                .SelectMany(place => _wantsAtSave[place])
                .GroupBy(want => want.Key)
                .ToDictionary(kind => kind.Key, kind => kind.Sum(want => want.Value));
            var moved = spent.Keys.Concat(fetched.Select(pile => pile.Type)).ToHashSet();
            var fetchedFrom = fetched.Select(pile => pile.Place).ToHashSet();
            var kinds = unlike
                .SelectMany(line => Goods().Matches(line).Concat(Carried().Matches(line)))
                .Select(good => good.Groups["type"].Value)
                .Concat(moved.Select(type => $"{type}"))
                .ToHashSet();
            return kinds.All(kind =>
                    GoodsOfKind(savedOnly, kind)
                        + (Enum.TryParse<ResourceType>(kind, out var type) ? spent.GetValueOrDefault(type) : 0)
                    == GoodsOfKind(loadedOnly, kind)
                )
                && unlike
                    .Where(line => !line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal))
                    .All(line =>
                        SiteState(line) is { } state
                        && (
                            built.Contains(state.Place)
                            || IsHeldOtherwiseIn(line, unlike, moved)
                            || (
                                fetchedFrom.Contains(state.Place)
                                && IsPileTakenWhole(line, loadedOnly, savedOnly, moved)
                            )
                        )
                    );
        }

        /// <summary>
        /// Whether the loaded game went on otherwise only as trusting the load's answer did, for a site being built at
        /// the save whose last goods the loaded game's drones brought while the game saved's kept away from a creature
        /// near by, and which that creature then hit: the loaded game's building, finished, lost hit points and stands
        /// whole in its status or damaged, where the game saved's site lost a share of each kind it held and goes on
        /// as a repair. Besides the drones, only those sites, the stores and piles that hold otherwise in the goods
        /// that such deliveries fetch, and such piles taken whole may differ, and each kind balances: what the lines
        /// that differ hold, with what those sites account for, is alike in both games, so that no good is lost or
        /// given twice: in the game saved, what such a site holds and what hits took from it; in the loaded game, all
        /// that it needed, used up at its finish, and what hits took from it before. Only what the hits
        /// took, followed site by site, counts beside the lines: goods used up anywhere else would differ unseen.
        /// </summary>
        public bool ExplainsHitBeforeItsFinish(string described, string loaded)
        {
            var trusted = _foundInDanger
                .Intersect(_foundSafeAtLoad)
                .Where(job => job.Contains($" {DroneAction.ResourceIn} ", StringComparison.Ordinal))
                .ToList();
            if (trusted.Count == 0 || !Research.Alike(_research.Saved, _research.Loaded))
                return false;
            var places = trusted.Select(job => job[..(job.IndexOf(')') + 1)]).ToHashSet();
            var fetched = trusted
                .Select(job => Enum.Parse<ResourceType>(job[(job.LastIndexOf(' ') + 1)..]))
                .ToHashSet();
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var unlike = savedOnly.Concat(loadedOnly).ToList();
            // The sites finished in the loaded game alone and hit there and in the game saved alike.
            var hit = savedOnly
                .Where(line =>
                    SiteState(line) is { Status: EntityStatus.Repairing } site
                    && places.Contains(site.Place)
                    && _needsAtSave.ContainsKey(site.Place)
                    && _sitesHeld.ContainsKey(site.Place)
                    && loadedOnly.Count(other =>
                        SiteState(other) is { Status: EntityStatus.Normal or EntityStatus.Damaged } finished
                        && finished.Place == site.Place
                        && finished.Others == site.Others
                    ) == 1
                )
                .Select(line => SiteState(line)!.Value.Place)
                .ToHashSet();
            if (hit.Count == 0)
                return false;
            // Each hit site was given, after the save, what it holds and what hits took from it in the game saved, and
            // all it needs, with what hits took before its finish, in the loaded game; the rest lies in the lines.
            var given = (
                Saved: hit.SelectMany(place => _sitesHeld[place].Concat(_hits.Saved.TakenAt(place))).ToList(),
                Loaded: hit.SelectMany(place => _needsAtSave[place].Concat(_hits.Loaded.TakenAt(place))).ToList()
            );
            var kinds = unlike
                .SelectMany(line => Goods().Matches(line).Concat(Carried().Matches(line)))
                .Select(good => good.Groups["type"].Value)
                .Concat(given.Saved.Concat(given.Loaded).Select(kind => $"{kind.Key}"))
                .ToHashSet();
            static int Of(List<KeyValuePair<ResourceType, int>> goods, string kind) =>
                goods.Where(row => $"{row.Key}" == kind).Sum(row => row.Value);
            return kinds.All(kind =>
                    GoodsOfKind(savedOnly, kind) + Of(given.Saved, kind)
                    == GoodsOfKind(loadedOnly, kind) + Of(given.Loaded, kind)
                )
                && unlike
                    .Where(line => !line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal))
                    .All(line =>
                        SiteState(line) is { } state
                        && (
                            hit.Contains(state.Place)
                            || IsHeldOtherwiseIn(line, unlike, fetched)
                            || IsPileTakenWhole(line, savedOnly, loadedOnly, fetched)
                        )
                    );
        }

        /// <summary>
        /// Whether the loaded game went on otherwise only as its answers of danger taken at the load did, for sites
        /// being built whose deliveries the load found in danger: the loaded game's drones kept away from them, while
        /// the game saved's, asking later or trusting an earlier answer, found them safe and planned them into the
        /// round they set out on, so that the two games' drones served those sites with other goods, or at other
        /// ticks, and went on to other rounds. A site's line shows no goods, so what each site holds is read from
        /// both games' saves: only sites with such deliveries hold otherwise there, in those deliveries' goods alone;
        /// where none does yet, the goods are on their way, each drone that carries in one game alone bound there for
        /// such deliveries alone, of what it carries. Besides the drones, every other line that differs is a store or
        /// pile holding otherwise, or a turret holding other rounds, alike in all else; or such a site alike but begun
        /// in one game alone, the one that holds more there; or a building under repair that one game's drones
        /// finished, which then counts as holding all its repair needed, whole there and still under repair in the
        /// other. Each kind's total over those lines, the drones' loads and the sites is alike in both games, so that
        /// no good is lost or given twice; and the research is alike in both.
        /// The other way about, such a delivery that the game saved, asking again after the save, found in danger too
        /// rests longer there, and the loaded game's drones serve it sooner, while the game saved's drone carries goods
        /// on another round, to sites alone. Then a belt may carry otherwise the goods served, and a plant that fed a
        /// store so served may be at work otherwise; the goods on belts and in the plants' work count in the balance.
        /// Where no site holds otherwise, a turret whose rounds the load found in danger, armed further in the game
        /// saved alone, explains the loaded game's drones going for other goods meanwhile, from piles that hold less
        /// of them in the loaded game: such a pile, taken whole, then lies in the game saved alone.
        /// </summary>
        public bool ExplainsSitesServedOtherwiseOnLoad(
            string described,
            string loaded,
            (SitesHeld Saved, SitesHeld Loaded) sites
        )
        {
            var deliveries = _foundInDangerAtLoad
                .Where(job => job.Contains($" {DroneAction.ResourceIn} ", StringComparison.Ordinal))
                .Select(job =>
                    (
                        Place: job[..(job.IndexOf(')') + 1)],
                        Type: Enum.Parse<ResourceType>(job[(job.LastIndexOf(' ') + 1)..])
                    )
                )
                .ToHashSet();
            if (deliveries.Count == 0 || !Research.Alike(_research.Saved, _research.Loaded))
                return false;
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            if (RepairedInOneGame(sites, first, second) is not { } repaired)
                return false;
            // A repair finished used up all it needed: the game that finished it holds that much there, for the sum.
            var (held, other) = (
                WithRepairs(sites.Saved.Held, repaired.InSaved, sites.Loaded),
                WithRepairs(sites.Loaded.Held, repaired.InLoaded, sites.Saved)
            );
            if (!held.Keys.ToHashSet().SetEquals(other.Keys))
                return false;
            // What each site holds otherwise, kind by kind: the game saved's less the loaded game's.
            var moved = held.SelectMany(site =>
                    site.Value.Keys.Union(other[site.Key].Keys)
                        .Select(type =>
                            (
                                site.Key,
                                Type: type,
                                More: site.Value.GetValueOrDefault(type) - other[site.Key].GetValueOrDefault(type)
                            )
                        )
                )
                .Where(kind => kind.More != 0)
                .ToList();
            if (!moved.All(kind => deliveries.Contains((kind.Key, kind.Type))))
                return false;
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var unlike = savedOnly.Concat(loadedOnly).ToList();
            // Where no site holds otherwise yet, the goods are on their way: each drone that carries goods in one game
            // alone is bound there for such deliveries alone, of the goods it carries.
            bool BoundForThem(string line)
            {
                var bound = savedOnly.Contains(line) ? sites.Saved.Bound : sites.Loaded.Bound;
                return Carried().Match(line) is { Success: true } cargo
                    && SiteState(line) is { } drone
                    && bound.TryGetValue(drone.Place, out var plan)
                    && plan.Count > 0
                    && plan.All(step => deliveries.Contains(step) && $"{step.Type}" == cargo.Groups["type"].Value);
            }
            var carrying = unlike
                .Where(line =>
                    line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
                    && !line.Contains(" carries None 0 ", StringComparison.Ordinal)
                )
                .ToList();
            // A job that the game saved, asking again after the save, found in danger too rests there from that later
            // answer, so its rest ran out sooner in the loaded game, whose drones served it sooner: a turret there
            // holds more rounds, or a drone of the loaded game alone plans its delivery. Meanwhile the game saved's
            // drone went on another round: it carries goods to sites alone, whose holdings the saves show.
            var restedLonger = _foundInDanger.Intersect(_foundInDangerAtLoad).ToHashSet();
            bool ServedSooner((string Place, ResourceType Type) delivery) =>
                restedLonger.Contains($"{delivery.Place} {DroneAction.ResourceIn} {delivery.Type}")
                && (
                    loadedOnly.Exists(line =>
                        Rounds(line) is { } after
                        && SiteState(line)?.Place == delivery.Place
                        && after.Turret.EndsWith($" rounds {delivery.Type}", StringComparison.Ordinal)
                        && savedOnly.Exists(other =>
                            Rounds(other) is { } before && before.Turret == after.Turret && before.Count < after.Count
                        )
                    )
                    || loadedOnly.Exists(line =>
                        line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
                        && SiteState(line) is { } drone
                        && sites.Loaded.Bound.TryGetValue(drone.Place, out var plan)
                        && plan.Contains(delivery)
                    )
                );
            var sooner = deliveries.Any(ServedSooner);
            bool OnAnotherRound(string line) =>
                sooner
                && savedOnly.Contains(line)
                && Carried().Match(line) is { Success: true } cargo
                && SiteState(line) is { } drone
                && sites.Saved.Bound.TryGetValue(drone.Place, out var plan)
                && plan.Count > 0
                && plan.All(step => held.ContainsKey(step.Place) && $"{step.Type}" == cargo.Groups["type"].Value);
            // A turret whose rounds the load found in danger, armed further in the game saved alone: the loaded
            // game's drones, keeping away, went for other goods, fetched from piles that hold less of them there.
            var armed = savedOnly.Exists(IsArmedInSavedAlone);
            bool FromAPile(string line) =>
                armed
                && loadedOnly.Contains(line)
                && Carried().Match(line) is { Success: true } cargo
                && InPiles(savedOnly, cargo.Groups["type"].Value) > InPiles(loadedOnly, cargo.Groups["type"].Value);
            static int InPiles(List<string> lines, string kind) =>
                GoodsOfKind(
                    lines.Where(line => line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)),
                    kind
                );
            if (
                moved.Count == 0
                && (
                    carrying.Count == 0
                    || !carrying.All(line => BoundForThem(line) || OnAnotherRound(line) || FromAPile(line))
                )
            )
                return false;
            // The goods that stores may hold otherwise: those of such deliveries, and those that the drones going
            // otherwise carry or that turrets holding other rounds were given; a store unlike in anything else is not
            // explained by the drones' rounds.
            var served = deliveries
                .Select(delivery => delivery.Type)
                .Concat(
                    unlike
                        .Where(line => TurretRounds().IsMatch(line))
                        .SelectMany(line => Goods().Matches(line))
                        .Concat(carrying.SelectMany(line => Carried().Matches(line)))
                        .Select(good =>
                            Enum.TryParse<ResourceType>(good.Groups["type"].Value, out var type)
                                ? type
                                : (ResourceType?)null
                        )
                        .OfType<ResourceType>()
                )
                .ToHashSet();
            // The goods on belts count too: a store that gave goods to a drone takes more from the belt feeding it.
            // And what the plants hold in their work: a plant whose store a drone emptied works again. No line shows
            // a plant's work, so every plant's work counts, not only that of plants whose lines differ: else a good
            // could appear or vanish in the job of a plant whose stores came out alike.
            int InWorkOf(Dictionary<string, Dictionary<ResourceType, int>> plants, string kind) =>
                !sooner
                    ? 0
                    : plants.Values.Sum(work => work.Where(good => $"{good.Key}" == kind).Sum(good => good.Value));
            int Holding(List<string> lines, Dictionary<string, Dictionary<ResourceType, int>> plants, string kind) =>
                GoodsOfKind(lines, kind)
                + lines.SelectMany(OnBelt).Count(slot => slot == kind)
                + InWorkOf(plants, kind);
            var kinds = unlike
                .SelectMany(line => Goods().Matches(line).Concat(Carried().Matches(line)))
                .Select(good => good.Groups["type"].Value)
                .Concat(unlike.SelectMany(OnBelt))
                .Concat(
                    _inWork
                        .Saved.Values.Concat(_inWork.Loaded.Values)
                        .SelectMany(work => work.Keys)
                        .Select(type => $"{type}")
                )
                .Concat(moved.Select(kind => $"{kind.Type}"))
                .ToHashSet();
            var (begun, pileTaken) = (false, false);
            var explained =
                kinds.All(kind =>
                    Holding(savedOnly, _inWork.Saved, kind)
                        + moved.Where(site => $"{site.Type}" == kind).Sum(site => site.More)
                    == Holding(loadedOnly, _inWork.Loaded, kind)
                )
                && unlike
                    .Where(line => !line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal))
                    .All(line =>
                        SiteState(line) is { } state
                        && (
                            IsHeldOtherwiseIn(line, unlike, served)
                            || IsArmedOtherwise(line)
                            || (sooner && IsCarriedOtherwise(line))
                            || (sooner && IsWorkedOtherwise(line))
                            || (IsBegunOtherwise(line, state) && (begun = true))
                            || (armed && IsPileTakenWhole(line, savedOnly, loadedOnly, served) && (pileTaken = true))
                            || repaired.InSaved.Contains(state.Place)
                            || repaired.InLoaded.Contains(state.Place)
                        )
                    );
            if (explained && begun)
                Allowed(nameof(IsBegunOtherwise));
            if (explained && armed)
                Allowed(nameof(IsArmedInSavedAlone));
            if (explained && pileTaken)
                Allowed(nameof(IsPileTakenWhole));
            if (explained && repaired.InSaved.Count + repaired.InLoaded.Count > 0)
                Allowed(nameof(RepairedInOneGame));
            return explained;
            // A plant at work in either game, holding otherwise in the goods served and those of its work alone.
            bool IsWorkedOtherwise(string line) =>
                SiteState(line) is { } plant
                && _inWork
                    .Saved.GetValueOrDefault(plant.Place, [])
                    .Keys.Concat(_inWork.Loaded.GetValueOrDefault(plant.Place, []).Keys)
                    .ToHashSet()
                    is { Count: > 0 } work
                && IsHeldOtherwiseIn(line, unlike, [.. served, .. work]);
            // A store's own belt, alike but for the goods on it, which are those served alone, where the store holds
            // otherwise too: it took more from the belt, or less. A belt that no such store stands on is not explained.
            bool IsCarriedOtherwise(string line) =>
                BeltSlots().IsMatch(line)
                && SiteState(line)?.Place is { } place
                && unlike.Any(store =>
                    !BeltSlots().IsMatch(store)
                    && SiteState(store)?.Place == place
                    && IsHeldOtherwiseIn(store, unlike, served)
                )
                && OnBelt(line).All(slot => Enum.TryParse<ResourceType>(slot, out var type) && served.Contains(type))
                && unlike.Any(other =>
                    other != line
                    && BeltSlots().Replace(other, "") == BeltSlots().Replace(line, "")
                    && OnBelt(other)
                        .All(slot => Enum.TryParse<ResourceType>(slot, out var type) && served.Contains(type))
                );
            // A turret at such a delivery holding more of its rounds in the game saved than in the loaded game.
            bool IsArmedInSavedAlone(string line) =>
                Rounds(line) is { } before
                && SiteState(line) is { } turret
                && Enum.TryParse<ResourceType>(before.Turret.Split(' ')[^1], out var kind)
                && deliveries.Contains((turret.Place, kind))
                && loadedOnly.Exists(other =>
                    Rounds(other) is { } after && after.Turret == before.Turret && after.Count < before.Count
                );
            bool IsArmedOtherwise(string line) =>
                TurretRounds().Match(line) is { Success: true } rounds
                && unlike.Any(other =>
                    other != line
                    && TurretRounds().Match(other) is { Success: true } same
                    && same.Groups["turret"].Value == rounds.Groups["turret"].Value
                );
            // A site holding otherwise that its first goods began in one game alone: alike but in its stage.
            bool IsBegunOtherwise(string line, (string Place, EntityStatus Status, string Others) site) =>
                unlike.Any(twin =>
                    twin != line
                    && SiteState(twin) is { } state
                    && state.Place == site.Place
                    && state.Others == site.Others
                    && (site.Status, state.Status)
                        is
                            (EntityStatus.ConstructingEmpty, EntityStatus.Constructing)
                            or
                            (EntityStatus.Constructing, EntityStatus.ConstructingEmpty)
                    // The site begun holds the more.
                    && moved.Where(kind => kind.Key == site.Place).Sum(kind => kind.More)
                        * (savedOnly.Contains(line) == (site.Status == EntityStatus.Constructing) ? 1 : -1)
                        > 0
                );
        }

        /// <summary>
        /// The places of buildings under repair whose repair one game finished and the other did not, as the place
        /// where each game finished it; or null where the two games' sites differ otherwise. In the game that
        /// finished it the building stands whole, with nothing left to bring, and alike but in its state and hit
        /// points; in the other it is still under repair and holds what it was given so far.
        /// </summary>
        private static (HashSet<string> InSaved, HashSet<string> InLoaded)? RepairedInOneGame(
            (SitesHeld Saved, SitesHeld Loaded) sites,
            string[] saved,
            string[] loaded
        )
        {
            (string Place, EntityStatus Status, string Others)? Line(string[] lines, string place) =>
                lines.Select(SiteState).Where(state => state?.Place == place).ToList() is [var one] ? one : null;
            bool FinishedIn(SitesHeld finished, string[] whole, SitesHeld unfinished, string[] under, string place) =>
                finished.Whole?.Contains(place) == true
                && unfinished.Needs?.ContainsKey(place) == true
                && Line(whole, place) is { Status: EntityStatus.Normal } done
                && Line(under, place) is { Status: EntityStatus.Recovering or EntityStatus.Repairing } undone
                && done.Others == undone.Others;
            var (inSaved, inLoaded) = (new HashSet<string>(), new HashSet<string>());
            var (savedSites, loadedSites) = (sites.Saved.Held.Keys, sites.Loaded.Held.Keys);
            foreach (var place in savedSites.Except(loadedSites).Concat(loadedSites.Except(savedSites)))
            {
                if (FinishedIn(sites.Saved, saved, sites.Loaded, loaded, place))
                    inSaved.Add(place);
                else if (FinishedIn(sites.Loaded, loaded, sites.Saved, saved, place))
                    inLoaded.Add(place);
                else
                    return null;
            }
            return (inSaved, inLoaded);
        }

        /// <summary>These sites, with each repair finished here holding all that the other game's site needs.</summary>
        private static Dictionary<string, Dictionary<ResourceType, int>> WithRepairs(
            Dictionary<string, Dictionary<ResourceType, int>> held,
            HashSet<string> repaired,
            SitesHeld unfinished
        )
        {
            var with = new Dictionary<string, Dictionary<ResourceType, int>>(held);
            foreach (var place in repaired)
                with[place] = unfinished.Needs![place];
            return with;
        }

        /// <summary>
        /// What the sites of a saved game hold, place by place and kind by kind, and where its builder drones are
        /// bound with goods, drone by drone by its place, each delivery as its place and kind: no line shows either.
        /// With them, what each site needs in all, kind by kind, and the places of the buildings that stand whole, with
        /// nothing to bring.
        /// </summary>
        internal sealed record SitesHeld(
            Dictionary<string, Dictionary<ResourceType, int>> Held,
            Dictionary<string, List<(string Place, ResourceType Type)>> Bound,
            Dictionary<string, Dictionary<ResourceType, int>>? Needs = null,
            HashSet<string>? Whole = null
        )
        {
            public static SitesHeld Of(SaveGame save)
            {
                var places = PlacesById(save);
                var sites = save.AllEntities.OfType<EntityConstructingBase>().ToList();
                return new(
                    HeldBySite(sites, need => need.Count),
                    save.AllEntities.OfType<EntityDroneBuildingYard>()
                        .GroupBy(drone => $"{drone.Position}")
                        .ToDictionary(
                            place => place.Key,
                            place =>
                                place
                                    .SelectMany(drone => drone.Actions ?? [])
                                    .Where(step => step.Action == DroneAction.ResourceIn)
                                    .Select(step =>
                                        (
                                            places.GetValueOrDefault(step.ActionEntity.LastEntityId) ?? "",
                                            step.ActionResourceType
                                        )
                                    )
                                    .ToList()
                        ),
                    HeldBySite(sites, need => need.NeedCount),
                    sites
                        .Where(site => site.StorageConstructing is null && site.Damage is not { DamagedHp: > 0 })
                        .Select(site => $"{site.Position}")
                        .ToHashSet()
                );
            }
        }

        /// <summary>The chosen sites' storages, place by place and kind by kind, each entry counted as asked.</summary>
        private static Dictionary<string, Dictionary<ResourceType, int>> HeldBySite(
            GameDriver game,
            Func<EntityConstructingBase, bool> chosen,
            Func<ResourceNeed, int> counted
        ) => HeldBySite(game.All<EntityConstructingBase>().Where(chosen), counted);

        /// <summary>These sites' storages, place by place and kind by kind, each entry counted as asked.</summary>
        private static Dictionary<string, Dictionary<ResourceType, int>> HeldBySite(
            IEnumerable<EntityConstructingBase> sites,
            Func<ResourceNeed, int> counted
        ) =>
            sites
                .Where(site => site.StorageConstructing is not null)
                .GroupBy(site => $"{site.Position}")
                .ToDictionary(
                    place => place.Key,
                    place =>
                        place
                            .SelectMany(site => site.StorageConstructing!)
                            .GroupBy(need => need.Type)
                            .ToDictionary(kind => kind.Key, kind => kind.Sum(counted))
                );

        /// <summary>
        /// What hits took from some sites in one game, followed step by step: a hit on a site takes a share of each
        /// kind it holds, where a delivery only adds, so whatever a site holds less of than a step before was taken.
        /// Once finished, a site holds nothing more to follow.
        /// </summary>
        internal sealed class SitesHit
        {
            private readonly List<(
                EntityConstructingBase Site,
                string Place,
                Dictionary<ResourceType, int> Held
            )> _sites = [];
            private Dictionary<string, Dictionary<ResourceType, int>> _taken = [];

            /// <summary>As found in a game where hits took so much from each site.</summary>
            internal static SitesHit Of(Dictionary<string, Dictionary<ResourceType, int>> taken) =>
                new() { _taken = taken };

            /// <summary>Begins to follow those of these sites that stand at these places.</summary>
            public void Follow(IEnumerable<EntityConstructingBase> sites, IEnumerable<string> places)
            {
                var followed = places.ToHashSet();
                _sites.Clear();
                _taken = [];
                foreach (var site in sites)
                {
                    if (site.StorageConstructing is { } storage && followed.Contains($"{site.Position}"))
                        _sites.Add((site, $"{site.Position}", Counts(storage)));
                }
            }

            /// <summary>Takes note of what the sites hold less of than at the last step.</summary>
            public void Step()
            {
                foreach (var (site, place, held) in _sites)
                {
                    if (site.StorageConstructing is not { } storage)
                        continue;
                    foreach (var (type, count) in Counts(storage))
                    {
                        var before = held.GetValueOrDefault(type);
                        if (count < before)
                        {
                            var taken = _taken.TryGetValue(place, out var kinds) ? kinds : _taken[place] = [];
                            taken[type] = taken.GetValueOrDefault(type) + before - count;
                        }
                        held[type] = count;
                    }
                }
            }

            /// <summary>What hits took from the site at this place, kind by kind.</summary>
            public IEnumerable<KeyValuePair<ResourceType, int>> TakenAt(string place) =>
                _taken.TryGetValue(place, out var kinds) ? kinds : [];

            private static Dictionary<ResourceType, int> Counts(ResourceNeed[] storage) =>
                storage.GroupBy(need => need.Type).ToDictionary(kind => kind.Key, kind => kind.Sum(need => need.Count));
        }

        /// <summary>The piles among these lines that lie at this place.</summary>
        private static IEnumerable<string> PilesAt(List<string> lines, string place) =>
            lines.Where(line =>
                line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal) && SiteState(line)?.Place == place
            );

        /// <summary>
        /// Whether this line is a pile that the loaded game's drones took whole on such a job and that the game saved
        /// still holds: a drop lying in the game saved alone, holding nothing but these goods, with nothing at its
        /// place in the loaded game. An emptied pile is gone, so no line of the loaded game holds it otherwise.
        /// </summary>
        internal static bool IsPileTakenWhole(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly,
            HashSet<ResourceType> goods
        )
        {
            if (
                !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                || !savedOnly.Contains(line)
                || SiteState(line) is not { } pile
                || loadedOnly.Any(other => SiteState(other)?.Place == pile.Place)
            )
                return false;
            var held = PileGoods().Matches(line);
            return held.Count > 0
                && held.All(good =>
                    Enum.TryParse<ResourceType>(good.Groups["type"].Value, out var type) && goods.Contains(type)
                );
        }

        /// <summary>
        /// Whether the other game has this entity at its place, unlike only in how many of these goods it holds: a
        /// store that such a job fetched from sooner or later holds the rest of its goods alike.
        /// </summary>
        private static bool IsHeldOtherwiseIn(string line, List<string> unlike, HashSet<ResourceType> goods)
        {
            string Without(string held) =>
                goods.Aggregate(held, (rest, type) =>
                    System.Text.RegularExpressions.Regex.Replace(rest, $@" {type}x\d+(?=[ }}])", "")
                );
            return unlike.Any(other => other != line && Without(other) == Without(line));
        }

        /// <summary>
        /// Whether the loaded game's research, the same as the game saved's, was given more of the goods that trusted
        /// deliveries to the core fetch, and of nothing else: its drones brought them sooner. What the loaded game's
        /// research holds more of each, the lines that differ hold more of it in the game saved, in stores, piles and
        /// drones' loads, so that none of the goods was lost or made. The core itself holds alike in both games.
        /// </summary>
        private bool ResearchFedSoonerOnLoad(
            List<string> trusted,
            string[] saved,
            List<string> savedOnly,
            List<string> loadedOnly
        )
        {
            if (_research is not ({ } before, { } after) || before.Sid != after.Sid)
                return false;
            var cores = saved
                .Where(line => line.StartsWith($"{nameof(EntityCoreAi)} ", StringComparison.Ordinal))
                .Select(line => SiteState(line)?.Place)
                .ToHashSet();
            var fed = trusted
                .Where(job =>
                    job.Contains($" {DroneAction.ResourceIn} ", StringComparison.Ordinal)
                    && cores.Contains(job[..(job.IndexOf(')') + 1)])
                )
                .Select(job => Enum.Parse<ResourceType>(job[(job.LastIndexOf(' ') + 1)..]))
                .ToHashSet();
            var gained = before
                .Given.Keys.Union(after.Given.Keys)
                .Select(type =>
                    (type, count: after.Given.GetValueOrDefault(type) - before.Given.GetValueOrDefault(type))
                )
                .Where(gain => gain.count != 0)
                .ToList();
            return gained.Count > 0
                && gained.All(gain =>
                    gain.count > 0
                    && fed.Contains(gain.type)
                    && GoodsOfKind(savedOnly, $"{gain.type}") - GoodsOfKind(loadedOnly, $"{gain.type}") == gain.count
                );
        }

        /// <summary>Whether the loaded game holds this site further built: begun, or finished.</summary>
        private static bool BuiltSoonerOnLoad(
            (string Place, EntityStatus Status, string Others) site,
            List<string> loadedOnly
        ) =>
            Stage(site.Status) is >= 0 and var stage
            && loadedOnly.Any(line =>
                SiteState(line) is { } other
                && other.Place == site.Place
                && WithoutHoldings(other.Others) == WithoutHoldings(site.Others)
                && Stage(other.Status) > stage
            );

        /// <summary>
        /// Whether this entity, being taken apart in one game, is gone from the other game's lines: its drones took it
        /// apart sooner. What it leaves lies around its place, as <see cref="DismantledSooner"/> tells.
        /// </summary>
        private static bool GoneFromTheOther(
            string line,
            (string Place, EntityStatus Status, string Others) site,
            string[] loaded
        ) =>
            site.Status == EntityStatus.Dismantling
            && Kind(line) is { } kind
            && !loaded.Any(other => SiteState(other)?.Place == site.Place && Kind(other) == kind);

        /// <summary>A described entity's class and kind, the first two words of its line.</summary>
        private static string? Kind(string line) => line.Split(' ') is [var type, var sid, ..] ? $"{type} {sid}" : null;

        /// <summary>
        /// Whether the loaded game holds this turret with more rounds and otherwise alike: rounds that its drones
        /// brought sooner, where the game saved still kept them away.
        /// </summary>
        private static bool ArmedSoonerOnLoad(string line, List<string> loadedOnly) =>
            Rounds(line) is { } before
            && loadedOnly.Any(other =>
                Rounds(other) is { } after && after.Turret == before.Turret && after.Count > before.Count
            );

        /// <summary>
        /// A described turret with the kind of its rounds but not how many, and how many it holds; or null for a line
        /// of something else.
        /// </summary>
        internal static (string Turret, int Count)? Rounds(string line) =>
            TurretRounds().Match(line) is { Success: true } turret
                ? (
                    turret.Groups["turret"].Value,
                    int.Parse(turret.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                )
                : null;

        private static int Stage(EntityStatus status) =>
            status switch
            {
                EntityStatus.ConstructingEmpty => 0,
                EntityStatus.Constructing => 1,
                EntityStatus.Normal => 2,
                _ => -1,
            };

        /// <summary>
        /// The job that a step of a drone's plan serves, as <see cref="Jobs"/> names it, by the places of the entities
        /// of a save; none for a step whose entity is not among them.
        /// </summary>
        private static string? JobOf(Dictionary<int, string> places, OneDroneAction step) =>
            places.TryGetValue(step.ActionEntity.LastEntityId, out var place)
                ? $"{place} {step.Action} {step.ActionResourceType}"
                : null;

        /// <summary>The chosen builder jobs, each as its entity's place, its action and the type it moves.</summary>
        private static HashSet<string> Jobs(GameDriver game, Func<BuildingYardAction, bool> chosen) =>
            game
                .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
                .Where(job => job.ActionEntity is not null && chosen(job))
                .Select(job => $"{job.ActionEntity!.Position} {job.Action} {job.ActionResourceType}")
                .ToHashSet();
    }

    /// <summary>A research under way, and what it has been given of each of its ingredients.</summary>
    internal sealed record Research(string Sid, Dictionary<ResourceType, int> Given)
    {
        /// <summary>The research under way in this game, or nothing.</summary>
        public static Research? Of(GameDriver game) =>
            game.ConfigGame.Research.GetCurrentResearchProgress() is { } progress
                ? new(
                    progress.ResearchSid,
                    progress
                        .ResourcesNeed.GroupBy(need => need.Type)
                        .ToDictionary(kind => kind.Key, kind => kind.Sum(need => need.Count))
                )
                : null;

        /// <summary>Whether two games have the same research under way, given alike, or none.</summary>
        public static bool Alike(Research? one, Research? other) =>
            one is null || other is null
                ? one is null && other is null
                : one.Sid == other.Sid
                    && one.Given.Keys.Union(other.Given.Keys)
                        .All(type => one.Given.GetValueOrDefault(type) == other.Given.GetValueOrDefault(type));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" (?<type>\w+)x\d+(?=[ }])")]
    private static partial System.Text.RegularExpressions.Regex PileGoods();

    [System.Text.RegularExpressions.GeneratedRegex(@"^(?<turret>.* rounds \w+)x(?<count>\d+)$")]
    private static partial System.Text.RegularExpressions.Regex TurretRounds();
}
