using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

// What taking something apart leaves on the ground, as builder drones finish it some ticks apart in the two games.
internal static partial class RandomPlayer
{
    /// <summary>
    /// What the entities being taken apart at the save would leave on the ground once done: what they give back, and
    /// apart from it what they hold. A drone of one game may finish such a job some ticks sooner than the other's, as
    /// when the load asks afresh whether a creature is near and the game saved still trusts its earlier answer; the
    /// piles it leaves around the entity then lie in that game alone, while the other still holds the entity being
    /// taken apart.
    /// </summary>
    internal sealed class DismantledSooner
    {
        /// <summary>Two entries for each entity taken apart: first what it gives back, then what it holds.</summary>
        private List<(string Place, Vec2 Position, float Reach, Dictionary<ResourceType, int> Yields)> _taken = [];

        /// <summary>The places of the parts at the edge of each building of several cells being taken apart.</summary>
        private Dictionary<string, HashSet<string>> _parts = [];

        /// <summary>
        /// The sawmill drones of each building being taken apart at the save, by the building's place: where each stood,
        /// the load it carried as described, and what it gives back once its house is gone.
        /// </summary>
        private Dictionary<string, List<(string Place, string Load, Dictionary<ResourceType, int> Gives)>> _drones = [];

        /// <summary>As found at a save where entities at these places were taken apart.</summary>
        internal static DismantledSooner Of(
            params (string Place, Vec2 Position, float Reach, Dictionary<ResourceType, int> Yields)[] taken
        ) => new() { _taken = [.. taken] };

        /// <summary>As this, the building at <paramref name="place"/> holding parts at the edge at these places.</summary>
        internal DismantledSooner WithParts(string place, params string[] parts)
        {
            _parts[place] = [.. parts];
            return this;
        }

        /// <summary>As this, the building at <paramref name="place"/> owning these sawmill drones.</summary>
        internal DismantledSooner WithDrones(
            string place,
            params (string Place, string Load, Dictionary<ResourceType, int> Gives)[] drones
        )
        {
            _drones[place] = [.. drones];
            return this;
        }

        public static DismantledSooner AtSave(GameDriver game)
        {
            var returned = new ResourceCollect();
            // A sawmill's drones leave with it: each drops what it is made of and its load where it flies, and those
            // drops join the piles its sawmill left near by. So they count in what the sawmill gives back.
            var housed = game.All<EntityDroneSawmill>()
                .Where(drone => drone.MyBaseEntity is { Status: EntityStatus.Dismantling })
                .ToLookup(drone => drone.MyBaseEntity!);
            static Dictionary<ResourceType, int> Counted(ResourceCollect given) =>
                given
                    .Resources.GroupBy(one => one.Type)
                    .ToDictionary(kind => kind.Key, kind => kind.Sum(one => (int)one.Count));
            return new DismantledSooner
            {
                _taken = game.All<EntityBase>()
                    .Where(entity => entity.Status == EntityStatus.Dismantling)
                    .SelectMany(entity =>
                    {
                        returned.Clear();
                        entity.GetDismantlingResources(returned);
                        foreach (var drone in housed[entity])
                            drone.GetDismantlingResources(returned);
                        var (place, reach) = ($"{entity.Position}", (float)BuildUtils.GetDropResourcesDistance(entity));
                        var held = ResourceLedger
                            .Held(entity)
                            .Select((count, type) => (Type: (ResourceType)type, Count: (int)count))
                            .Where(kind => kind.Count > 0)
                            .ToDictionary(kind => kind.Type, kind => kind.Count);
                        return new[]
                        {
                            (place, entity.Position, reach, Counted(returned)),
                            (place, entity.Position, reach, held),
                        };
                    })
                    .ToList(),
                _parts = game.All<EntityInOutBase>()
                    .Where(building =>
                        building.Status == EntityStatus.Dismantling && building.Children is { Count: > 0 }
                    )
                    .GroupBy(building => $"{building.Position}")
                    .ToDictionary(
                        place => place.Key,
                        place =>
                            place
                                .SelectMany(building => building.Children!)
                                .Select(part => $"{part.Position}")
                                .ToHashSet()
                    ),
                _drones = housed.ToDictionary(
                    house => $"{house.Key.Position}",
                    house =>
                        house
                            .Select(drone =>
                            {
                                returned.Clear();
                                drone.GetDismantlingResources(returned);
                                return (
                                    $"{drone.Position}",
                                    $"{drone.Resource.Type} {drone.Resource.Count}",
                                    Counted(returned)
                                );
                            })
                            .ToList()
                ),
            };
        }

        /// <summary>
        /// Whether this line is a sawmill drone, in one game only, of a building taken apart at the save: that game
        /// still takes the building apart and the drone stands where it stood then with the load it carried, while in
        /// the other, whose drones finished the building sooner, the drone left with it. Nothing but piles stands
        /// unlike at the building's place there, and the piles unlike within the reach it drops its goods in hold, of
        /// each kind that the building or the drone gives back, just what the building gives back with all its drones
        /// more in that game than in this one: none of it lost, and none given twice.
        /// </summary>
        public bool ExplainsDroneOfTakenApart(string line, List<string> savedOnly, List<string> loadedOnly)
        {
            if (
                !line.StartsWith($"{nameof(EntityDroneSawmill)} ", StringComparison.Ordinal)
                || SiteState(line) is not { } drone
            )
                return false;
            var (mine, other) = savedOnly.Contains(line) ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
            bool IsDrop(string pile) => pile.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal);
            // What the piles of these lines hold of a kind within the reach of a building taken apart.
            int Piled(
                List<string> lines,
                ResourceType type,
                (string Place, Vec2 Position, float Reach, Dictionary<ResourceType, int> Yields) taken
            ) =>
                lines
                    .Where(pile =>
                        IsDrop(pile)
                        && SiteState(pile) is { } state
                        && Position(state.Place) is { } at
                        && MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y))
                            <= taken.Reach
                    )
                    .Sum(pile => Goods(pile).GetValueOrDefault(type));
            return _drones.Any(house =>
                house.Value.FirstOrDefault(own =>
                    own.Place == drone.Place && line.EndsWith($" carries {own.Load}", StringComparison.Ordinal)
                )
                    is { Gives: { } gives }
                && mine.Any(whole =>
                    !whole.StartsWith($"{nameof(EntityBeltSlave)} ", StringComparison.Ordinal)
                    && SiteState(whole) is { Status: EntityStatus.Dismantling } at
                    && at.Place == house.Key
                )
                && !other.Any(theirs => !IsDrop(theirs) && SiteState(theirs)?.Place == house.Key)
                && GivenBack(house.Key) is { } taken
                && taken
                    .Yields.Keys.Union(gives.Keys)
                    .All(type =>
                        Piled(other, type, taken) - Piled(mine, type, taken) == taken.Yields.GetValueOrDefault(type)
                    )
            );
        }

        /// <summary>
        /// What the entity at this place gives back once taken apart, its drones' goods with it; not what it holds,
        /// which comes second among its entries.
        /// </summary>
        private (string Place, Vec2 Position, float Reach, Dictionary<ResourceType, int> Yields)? GivenBack(
            string place
        ) => _taken.FindIndex(taken => taken.Place == place) is var first and >= 0 ? _taken[first] : null;

        /// <summary>
        /// Whether this line is a part at the edge of a building of several cells being taken apart at the save, such as
        /// a belt port, that stands in one game alone: that game still takes the building apart, and the other, whose
        /// drones finished it sooner, holds nothing else unlike at the part's place nor anything but piles at the
        /// building's. A part goes with its building, so it stands as long as the building does.
        /// </summary>
        public bool ExplainsPartOfTakenApart(string line, List<string> savedOnly, List<string> loadedOnly)
        {
            if (
                !line.StartsWith($"{nameof(EntityBeltSlave)} ", StringComparison.Ordinal)
                || SiteState(line) is not { } part
            )
                return false;
            var (mine, other) = savedOnly.Contains(line) ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
            return _parts.Any(building =>
                building.Key != part.Place
                && building.Value.Contains(part.Place)
                && mine.Any(own =>
                    !own.StartsWith($"{nameof(EntityBeltSlave)} ", StringComparison.Ordinal)
                    && SiteState(own) is { Status: EntityStatus.Dismantling } whole
                    && whole.Place == building.Key
                )
                && !other.Any(theirs =>
                    SiteState(theirs) is { } at
                    && (
                        at.Place == part.Place
                        || (
                            at.Place == building.Key
                            && !theirs.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                        )
                    )
                )
            );
        }

        /// <summary>
        /// Whether this line is such a pile in one game only: a drop of exactly what one of those entities gives back,
        /// within the reach its pile is dropped in, where the other game still holds that entity being taken apart and
        /// nothing else unlike stands at the pile's place.
        /// </summary>
        public bool Explains(string line, List<string> unlike) =>
            line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            && OneKind().Match(line) is { Success: true } pile
            && Enum.TryParse<ResourceType>(pile.Groups["type"].Value, out var type)
            && int.Parse(pile.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture) is var count
            && SiteState(line) is { } state
            && Position(state.Place) is { } at
            && unlike.All(other => other == line || SiteState(other)?.Place != state.Place)
            && _taken.Any(taken =>
                taken.Yields.GetValueOrDefault(type) == count
                && MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y)) <= taken.Reach
                && unlike.Any(other =>
                    SiteState(other) is { Status: EntityStatus.Dismantling } dismantled
                    && dismantled.Place == taken.Place
                )
            );

        /// <summary>
        /// Whether a loaded game went on otherwise only in where the piles lie that entities taken apart at the save
        /// left, where the drones' work on them rested at the save: the load lets the rest lapse, so the loaded game's
        /// drones finish them some ticks sooner, their goods fall into other free cells or join other piles, and the
        /// drones go to park at other ticks. Nothing but builder drones and piles of one kind each may differ, the piles
        /// that differ hold as many of each kind in both games, and each lies within the reach that such an entity drops
        /// its goods in. The drones that differ differ only in where they stand and what they are about: as many in
        /// each game, alike in health and in what they carry, as drones that finished their work at other ticks are.
        /// </summary>
        public bool ExplainsPilesOfRestedWork(List<string> rests, string saved, string loaded)
        {
            var resting = _taken
                .Where(taken =>
                    rests.Any(rest =>
                        RestingTakingApart().Match(rest) is { Success: true } job
                        && job.Groups["place"].Value == taken.Place
                    )
                )
                .ToList();
            if (resting.Count == 0)
                return false;
            var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            // A drone as it stands apart from its place and its current action.
            static string Bare(string line) => DronePlaceAndAction().Replace(line, "");
            if (
                !savedOnly
                    .Where(IsDrone)
                    .Select(Bare)
                    .Order(StringComparer.Ordinal)
                    .SequenceEqual(loadedOnly.Where(IsDrone).Select(Bare).Order(StringComparer.Ordinal))
            )
                return false;
            var (savedPiles, loadedPiles) = (
                savedOnly.Where(line => !IsDrone(line)).ToList(),
                loadedOnly.Where(line => !IsDrone(line)).ToList()
            );
            if (!OnlyPilesHoldingAlike(savedPiles, loadedPiles))
                return false;
            return savedPiles
                .Concat(loadedPiles)
                .All(line =>
                    Position(SiteState(line)!.Value.Place) is { } at
                    && resting.Any(taken =>
                        MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y)) <= taken.Reach
                    )
                );
        }

        /// <summary>
        /// Whether a loaded game went on otherwise only in who holds the goods that an entity taken apart at the save gave
        /// back, the drone's work on it resting at the save: one game's drone finished it at another tick, the pile it
        /// left lies in that game still, and in the other a drone already picked up just that pile and carries it off.
        /// Nothing else but builder drones may differ, the pile lies within the reach that the entity drops its goods in,
        /// and with the carrier's load set down the drones differ only in where they stand and what they are about.
        /// </summary>
        public bool ExplainsPileCarriedOff(List<string> rests, string saved, string loaded)
        {
            var resting = _taken
                .Where(taken =>
                    rests.Any(rest =>
                        RestingTakingApart().Match(rest) is { Success: true } job
                        && job.Groups["place"].Value == taken.Place
                    )
                )
                .ToList();
            var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            return resting.Count > 0
                && (CarriedOff(resting, savedOnly, loadedOnly) || CarriedOff(resting, loadedOnly, savedOnly));
        }

        /// <summary>
        /// Whether a loaded game went on otherwise only in where the goods lie that an entity taken apart at the save
        /// gave back, a delivery of that kind to a site resting at the save: a load files the builders' jobs afresh, so
        /// one game's drone already took the pile to the site while in the other the pile still lies, a drone perhaps
        /// on its way to it. The entity gives back nothing but that pile's one kind, stands in neither game, and the
        /// pile lies within the reach it drops its goods in; no line but that pile and builder drones differs; by the
        /// two saves the one site, standing in both, has been brought just as many more of that kind in the game
        /// without the pile and every other site holds alike, as do the buildings being repaired, upgraded or taken
        /// apart, whose goods no line shows either; the drones differ only in where they stand and what they are about;
        /// and each kind's goods over the piles, drones' loads and sites that differ add up alike.
        /// </summary>
        public bool ExplainsPileDeliveredToSite(
            List<string> rests,
            string saved,
            string loaded,
            (SiteGoods Saved, SiteGoods Loaded) sites
        )
        {
            var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            return DeliveredToSite(rests, first, second, savedOnly, loadedOnly, sites.Saved, sites.Loaded)
                || DeliveredToSite(rests, second, first, loadedOnly, savedOnly, sites.Loaded, sites.Saved);
        }

        /// <summary>
        /// Whether the game of <paramref name="piledOnly"/> holds, as its one line unlike but drones, a pile that the
        /// other game's drones took to a site, as <see cref="ExplainsPileDeliveredToSite"/> tells.
        /// </summary>
        private bool DeliveredToSite(
            List<string> rests,
            string[] piledLines,
            string[] deliveredLines,
            List<string> piledOnly,
            List<string> deliveredOnly,
            SiteGoods piledSites,
            SiteGoods deliveredSites
        )
        {
            if (LonePile(deliveredOnly, piledOnly) is not var (_, type, count, at))
                return false;
            // What stands at a place in a game but piles and builder drones in flight.
            static bool Stands(string[] lines, string place) =>
                lines.Any(line =>
                    SiteState(line) is { } there
                    && there.Place == place
                    && !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                    && !(IsDrone(line) && there.Status == EntityStatus.Normal)
                );
            var source = _taken
                .GroupBy(taken => taken.Place)
                .Select(place => place.First())
                .Any(taken =>
                    taken.Yields.Where(good => good.Value > 0).ToList() is [var only]
                    && only.Key == type
                    && only.Value == count
                    && MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y)) <= taken.Reach
                    && !Stands(piledLines, taken.Place)
                    && !Stands(deliveredLines, taken.Place)
                );
            if (!source)
                return false;
            // The sites that hold otherwise by the saves: just one, standing in both, brought that many more of that
            // kind where the pile is gone, alike in every other kind and in what each kind needs.
            var unlike = piledSites
                .Wants.Keys.Union(deliveredSites.Wants.Keys)
                .Where(site =>
                    !piledSites.Wants.TryGetValue(site, out var piled)
                    || !deliveredSites.Wants.TryGetValue(site, out var delivered)
                    || piled.Count != delivered.Count
                    || piled.Any(want => delivered.GetValueOrDefault(want.Key) != want.Value)
                )
                .ToList();
            if (
                unlike is not [var site]
                || !piledSites.Wants.TryGetValue(site, out var before)
                || !deliveredSites.Wants.TryGetValue(site, out var after)
                || !before.Keys.ToHashSet().SetEquals(after.Keys)
                || before.Keys.Any(want => want != $"{type}" && before[want] != after[want])
                || !before.TryGetValue($"{type}", out var was)
                || !after.TryGetValue($"{type}", out var now)
                || now.Need != was.Need
            )
                return false;
            // No line shows either what the buildings being repaired, upgraded or taken apart hold: alike in both
            // games, or the pile's goods may have gone into one of them instead.
            if (
                piledSites.Others.Count != deliveredSites.Others.Count
                || piledSites.Others.Any(other =>
                    !deliveredSites.Others.TryGetValue(other.Key, out var held)
                    || held.Count != other.Value.Count
                    || other.Value.Any(kind => held.GetValueOrDefault(kind.Key) != kind.Value)
                )
            )
                return false;
            var sitePlace = site[(site.IndexOf(' ', StringComparison.Ordinal) + 1)..];
            if (
                !rests.Any(rest =>
                    RestedDelivery().Match(rest) is { Success: true } job
                    && job.Groups["type"].Value == $"{type}"
                    && job.Groups["place"].Value == sitePlace
                )
            )
                return false;
            var (piledKept, deliveredKept) = (Kept(piledOnly), Kept(deliveredOnly));
            var balanced = piledKept
                .Keys.Union(deliveredKept.Keys)
                .Append(type)
                .All(good =>
                    piledKept.GetValueOrDefault(good) + (good == type ? was.Count : 0)
                    == deliveredKept.GetValueOrDefault(good) + (good == type ? now.Count : 0)
                );
            static IEnumerable<string> Bare(IEnumerable<string> drones) =>
                drones
                    .Where(IsDrone)
                    .Select(line => DronePlaceAndAction().Replace(line, ""))
                    .Order(StringComparer.Ordinal);
            return balanced && Bare(piledOnly).SequenceEqual(Bare(deliveredOnly));
        }

        /// <summary>
        /// Whether this line is a pile, in one game only, of part of what an entity taken apart at the save gave back,
        /// the drone's work on it resting then. The jobs that rested at the save rest on in the game saved alone, so
        /// one game's drone, done with that work, took another job than the other's: it fetched that part from the
        /// entity's pile for an open chest, which another drone filled first, as any number of drones may head for one,
        /// and finding no room left anywhere it dropped the load where it flew. The pile holds one kind, no
        /// more than a drone carries; the entity's own pile of that kind, within the reach it drops its goods in, holds
        /// just as many fewer in that game than at the same place in the other; nothing else unlike stands at the
        /// dropped pile's place; and the piles and drones' loads that differ hold as many of that kind in both games.
        /// </summary>
        public bool ExplainsPartDropped(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly,
            List<string> rests,
            int carried
        )
        {
            if (
                !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                || OneKind().Match(line) is not { Success: true } kind
                || !Enum.TryParse<ResourceType>(kind.Groups["type"].Value, out var type)
                || SiteState(line) is not { } state
            )
                return false;
            var count = int.Parse(kind.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture);
            var (mine, other) = savedOnly.Contains(line) ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
            if (
                count <= 0
                || count > carried
                || savedOnly.Concat(loadedOnly).Any(unlike => unlike != line && SiteState(unlike)?.Place == state.Place)
                || Kept(savedOnly).GetValueOrDefault(type) != Kept(loadedOnly).GetValueOrDefault(type)
            )
                return false;
            // The count of the one kind that a pile of only that kind holds, or nothing.
            int? Held(string pile) =>
                pile.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                && OneKind().Match(pile) is { Success: true } only
                && only.Groups["type"].Value == $"{type}"
                    ? int.Parse(only.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    : null;
            return _taken.Any(taken =>
                taken.Yields.GetValueOrDefault(type) is var given and > 0
                && rests.Any(rest =>
                    RestingTakingApart().Match(rest) is { Success: true } job
                    && job.Groups["place"].Value == taken.Place
                )
                && mine.Any(own =>
                    own != line
                    && Held(own) is { } left
                    && SiteState(own) is { } at
                    && Position(at.Place) is { } point
                    && MathF.Max(MathF.Abs(taken.Position.X - point.X), MathF.Abs(taken.Position.Y - point.Y))
                        <= taken.Reach
                    && other.Any(whole =>
                        SiteState(whole)?.Place == at.Place
                        && Held(whole) is { } all
                        && all <= given
                        && all - left == count
                    )
                )
            );
        }

        /// <summary>
        /// The one line but builder drones' that <paramref name="piled"/> holds, read as a pile of one kind with its
        /// count and place, where <paramref name="others"/> holds nothing but builder drones; or null.
        /// </summary>
        private static (string Line, ResourceType Type, int Count, Vec2 At)? LonePile(
            List<string> others,
            List<string> piled
        )
        {
            if (others.Any(line => !IsDrone(line)) || piled.Where(line => !IsDrone(line)).ToList() is not [var pile])
                return null;
            return
                pile.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                && OneKind().Match(pile) is { Success: true } kind
                && Enum.TryParse<ResourceType>(kind.Groups["type"].Value, out var type)
                && SiteState(pile) is { } state
                && Position(state.Place) is { } at
                ? (
                    pile,
                    type,
                    int.Parse(kind.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture),
                    at
                )
                : null;
        }

        private static bool IsDrone(string line) =>
            line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal);

        /// <summary>
        /// Whether the lines of one game alone hold a drone carrying what the other's lines alone hold as their one pile,
        /// left by one of the entities taken apart within its reach, and its drones but for that load stand alike.
        /// </summary>
        private static bool CarriedOff(
            List<(string Place, Vec2 Position, float Reach, Dictionary<ResourceType, int> Yields)> resting,
            List<string> carrying,
            List<string> piled
        )
        {
            if (LonePile(carrying, piled) is not var (_, type, count, at))
                return false;
            if (
                !resting.Any(taken =>
                    taken.Yields.GetValueOrDefault(type) == count
                    && MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y)) <= taken.Reach
                )
            )
                return false;
            var load = $" carries {type} {count} ";
            var carriers = carrying.Where(line => line.Contains(load, StringComparison.Ordinal)).ToList();
            if (carriers.Count == 0)
                return false;
            // One drone that carries the pile off, its load set down; the rest as they stand.
            var setDown = carrying
                .Select(line =>
                    line == carriers[0] ? line.Replace(load, " carries None 0 ", StringComparison.Ordinal) : line
                )
                .Select(line => DronePlaceAndAction().Replace(line, ""))
                .Order(StringComparer.Ordinal);
            return setDown.SequenceEqual(
                piled
                    .Where(IsDrone)
                    .Select(line => DronePlaceAndAction().Replace(line, ""))
                    .Order(StringComparer.Ordinal)
            );
        }

        /// <summary>
        /// Whether this line is a pile that one game holds more of, or holds alone, the more being what some of the
        /// entities at <paramref name="takenApart"/> give back or hold, each within the reach of its pile: taken apart
        /// sooner there, they dropped it anew or onto a pile that lay near already. The pile holds the same of every
        /// other good, and the other game's line of it is the drop at its place, if any. <paramref name="laterOnly"/>
        /// are the lines of the game that still takes them apart, <paramref name="soonerOnly"/> those of the other.
        /// </summary>
        public bool ExplainsGrown(
            string line,
            List<string> laterOnly,
            List<string> soonerOnly,
            IReadOnlySet<string> takenApart
        )
        {
            var inLater = laterOnly.Contains(line);
            bool IsDrop(string other) => other.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal);
            if (!IsDrop(line) || SiteState(line) is not { } state || Position(state.Place) is not { } at)
                return false;
            var others = (inLater ? soonerOnly : laterOnly)
                .Where(other => IsDrop(other) && SiteState(other)?.Place == state.Place)
                .ToList();
            if (others.Count > 1 || (inLater && others.Count == 0))
                return false;
            var other = others.FirstOrDefault();
            var before = Goods(inLater ? line : other);
            var after = Goods(inLater ? other : line);
            var grown = after
                .Select(good => (good.Key, More: good.Value - before.GetValueOrDefault(good.Key)))
                .Where(good => good.More != 0)
                .ToList();
            return grown.Count > 0
                && before.Keys.All(after.ContainsKey)
                && grown.All(good =>
                    good.More > 0
                    && IsSumOf(
                        good.More,
                        _taken
                            .Where(taken =>
                                takenApart.Contains(taken.Place)
                                && MathF.Max(MathF.Abs(taken.Position.X - at.X), MathF.Abs(taken.Position.Y - at.Y))
                                    <= taken.Reach
                            )
                            .Select(taken => taken.Yields.GetValueOrDefault(good.Key))
                            .Where(count => count > 0)
                            .ToList()
                    )
                );
        }

        /// <summary>
        /// Whether the piles and builder drones' loads in which the two games differ hold, kind by kind, just what the
        /// entities at <paramref name="takenApart"/> give back and held more in the game whose drones took them apart
        /// than in the other: none of their goods lost on the way, and none given twice.
        /// </summary>
        public bool LeavesWhatTheyGive(List<string> soonerOnly, List<string> laterOnly, IReadOnlySet<string> takenApart)
        {
            // What an entity gives back counts what it holds already: its stores and its site's goods go onto the pile
            // with it. So each place owes the larger of the two, kind by kind.
            var owed = _taken
                .Where(taken => takenApart.Contains(taken.Place))
                .GroupBy(taken => taken.Place)
                .SelectMany(place =>
                    place
                        .SelectMany(taken => taken.Yields)
                        .GroupBy(good => good.Key)
                        .Select(good => (Type: good.Key, Count: good.Max(given => given.Value)))
                )
                .GroupBy(good => good.Type)
                .ToDictionary(good => good.Key, good => good.Sum(given => given.Count));
            var (sooner, later) = (Kept(soonerOnly), Kept(laterOnly));
            return owed
                .Keys.Union(sooner.Keys)
                .Union(later.Keys)
                .All(type =>
                    sooner.GetValueOrDefault(type) - later.GetValueOrDefault(type) == owed.GetValueOrDefault(type)
                );
        }

        /// <summary>The goods, kind by kind, that these lines hold in piles and in builder drones' loads.</summary>
        private static Dictionary<ResourceType, int> Kept(List<string> lines)
        {
            var kept = new Dictionary<ResourceType, int>();
            foreach (var line in lines)
            {
                if (line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal))
                {
                    foreach (var (type, count) in Goods(line))
                        kept[type] = kept.GetValueOrDefault(type) + count;
                }
                else if (
                    line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
                    && Carried().Match(line) is { Success: true } cargo
                    && Enum.TryParse<ResourceType>(cargo.Groups["type"].Value, out var type)
                    && int.Parse(cargo.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                        is var count
                            and > 0
                )
                {
                    kept[type] = kept.GetValueOrDefault(type) + count;
                }
            }
            return kept;
        }

        /// <summary>Whether some of these counts, each taken once at most, add up to the total.</summary>
        private static bool IsSumOf(int total, List<int> counts) =>
            counts.Count <= 16
            && Enumerable
                .Range(1, (1 << counts.Count) - 1)
                .Any(chosen => counts.Where((_, i) => (chosen & (1 << i)) != 0).Sum() == total);

        private static Dictionary<ResourceType, int> Goods(string? pile) =>
            PileGoods()
                .Matches(pile ?? "")
                .Where(good => Enum.TryParse<ResourceType>(good.Groups["type"].Value, out _))
                .ToDictionary(
                    good => Enum.Parse<ResourceType>(good.Groups["type"].Value),
                    good =>
                        int.Parse(
                            good.Value[(good.Value.LastIndexOf('x') + 1)..],
                            System.Globalization.CultureInfo.InvariantCulture
                        )
                );

        private static Vec2? Position(string place) =>
            PlaceNumbers().Match(place) is { Success: true } numbers
                ? new Vec2(
                    float.Parse(numbers.Groups["x"].Value, System.Globalization.CultureInfo.InvariantCulture),
                    float.Parse(numbers.Groups["y"].Value, System.Globalization.CultureInfo.InvariantCulture)
                )
                : null;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" \([^)]*\)| \S+$")]
    private static partial System.Text.RegularExpressions.Regex DronePlaceAndAction();

    [System.Text.RegularExpressions.GeneratedRegex(@"^DroneWorking Time \S+ (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex RestingTakingApart();

    [System.Text.RegularExpressions.GeneratedRegex(@"^\((?<x>-?[\d.]+), (?<y>-?[\d.]+)\)$")]
    private static partial System.Text.RegularExpressions.Regex PlaceNumbers();
}
