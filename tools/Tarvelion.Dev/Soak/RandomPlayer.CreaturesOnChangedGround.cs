using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

// Where creatures walk when the ground under their paths stands otherwise in the two games.
internal static partial class RandomPlayer
{
    /// <summary>
    /// The creatures of the game saved and of the loaded game, followed through the ticks compared. A creature lays
    /// its path over the navigation ground as the world holds it then, and the ground is cut around every building:
    /// where a building is taken apart in one game alone, a path laid after the save near it may bend a little
    /// otherwise, and the creature that walks it stands a fraction of a cell elsewhere. Only such a creature is left
    /// out: alike in kind, health, target, aggressor and what it does, within <see cref="Drift"/> of its place in the
    /// other game, its path laid after the save in both, and a building that stands in one game alone within a
    /// navigation chunk of that path. So too a creature that went for a building taken apart in the loaded game alone,
    /// and heads elsewhere there for want of it, as <see cref="TurnedFromWhatWasTakenApart"/> tells, and one that went
    /// for a builder drone which stood elsewhere in the other game, as <see cref="TurnedFromDroneElsewhere"/> tells.
    /// </summary>
    internal sealed class CreaturesOnChangedGround
    {
        /// <summary>How far apart, in cells along either axis, such a creature may stand in the two games.</summary>
        internal const float Drift = 0.25f;

        /// <summary>How near a path a building must stand to cut the ground it was laid over.</summary>
        internal static readonly float Reach = DeviceConfig.DefaultNavigationCellSize;

        private Dictionary<int, List<PathPoint>?> _pathsAtSave = [];
        private Dictionary<int, List<PathPoint>?> _pathsAtLoad = [];
        private Dictionary<string, Creature> _saved = [];
        private Dictionary<string, Creature> _loaded = [];

        /// <summary>
        /// A creature at the tick compared: its line's head (class, kind and place), what it heads for and who
        /// attacked it, what it does, whether its path was laid after the save, the points of that path, its id,
        /// which a creature that stood at the save keeps in both games, and the id of what it heads for.
        /// </summary>
        internal readonly record struct Creature(
            string Head,
            string Target,
            string Aggressor,
            string Doing,
            bool LaidAfterSave,
            Vec2[] Path,
            int Id = 0,
            int TargetId = 0
        );

        /// <summary>
        /// How far, in cells, from a building taken apart in one game alone, or from a builder drone that stood there in
        /// one game alone, a creature that went for it may stand. A bound chosen, not worked out: a crawler runs 0.22
        /// cells a tick, some 26 cells in the ticks compared, so this holds a creature that lost its target on its last
        /// stretch towards it, and leaves to be told one that still had most of the way to go, whose path the target's
        /// going cannot answer for.
        /// </summary>
        internal const float TurnedReach = 16f;

        /// <summary>As followed through a save and its load: the creatures of each game at the tick compared.</summary>
        internal static CreaturesOnChangedGround Of(IEnumerable<Creature> saved, IEnumerable<Creature> loaded) =>
            new()
            {
                _saved = saved.ToDictionary(creature => creature.Head),
                _loaded = loaded.ToDictionary(creature => creature.Head),
            };

        public void AtSave(GameDriver game) => _pathsAtSave = Paths(game);

        public void Loaded(GameDriver game) => _pathsAtLoad = Paths(game);

        public void SavedPlayedOn(GameDriver game) => _saved = Creatures(game, _pathsAtSave);

        public void LoadedPlayedOn(GameDriver game) => _loaded = Creatures(game, _pathsAtLoad);

        /// <summary>
        /// Whether this line is such a creature, in one game only, whose other game holds it so near and otherwise
        /// alike, with a building of <paramref name="groundChanged"/> near the paths of both.
        /// </summary>
        public bool MovedOnChangedGround(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly,
            List<string> groundChanged
        )
        {
            var inSaved = savedOnly.Contains(line);
            var (own, others, otherLines) = inSaved ? (_saved, _loaded, loadedOnly) : (_loaded, _saved, savedOnly);
            if (
                SiteState(line) is not { } state
                || PointOf(state.Place) is not { } at
                || own.GetValueOrDefault(Head(line, state.Place)) is not { LaidAfterSave: true } creature
            )
                return false;
            var rest = line[(line.IndexOf(state.Place, StringComparison.Ordinal) + state.Place.Length)..];
            return otherLines.Any(other =>
                SiteState(other) is { } there
                && PointOf(there.Place) is { } elsewhere
                && other[(other.IndexOf(there.Place, StringComparison.Ordinal) + there.Place.Length)..] == rest
                && Head(other, there.Place) is var head
                && head.Replace(there.Place, state.Place, StringComparison.Ordinal) == creature.Head
                && MathF.Max(MathF.Abs(elsewhere.X - at.X), MathF.Abs(elsewhere.Y - at.Y)) <= Drift
                && others.GetValueOrDefault(head) is { LaidAfterSave: true } twin
                && (twin.Target, twin.Aggressor, twin.Doing) == (creature.Target, creature.Aggressor, creature.Doing)
                && groundChanged.Any(place =>
                    PointOf(place) is { } building && IsNear(creature.Path, building) && IsNear(twin.Path, building)
                )
            );
        }

        /// <summary>
        /// Whether this line is a creature that went for a building of <paramref name="takenApart"/>, which the
        /// loaded game's drones took apart sooner: in the game saved it still heads for that building, where in the
        /// loaded game the building is gone and the creature, having lost it, heads elsewhere and may have been
        /// turned on by a turret meanwhile. The creature is the same one in both games, by its id, alike in kind,
        /// turn, state and health and doing alike, each of its two lines in one game only, and both within
        /// <see cref="TurnedReach"/> of the building. A creature that went for anything else, stands further off, or
        /// differs in health or what it does, is still told.
        /// </summary>
        public bool TurnedFromWhatWasTakenApart(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly,
            IReadOnlySet<string> takenApart
        )
        {
            if (TurnedTwin(line, savedOnly, loadedOnly) is not (var inSaved, var creature, var at, var twin, _))
                return false;
            var (standing, gone) = inSaved ? (creature, twin) : (twin, creature);
            // Its line in the other game is told in turn, and must stand as near.
            return gone.Target != standing.Target
                && takenApart.Any(place =>
                    standing.Target.EndsWith($" {place}", StringComparison.Ordinal)
                    && PointOf(place) is { } building
                    && Vec2.Distance(at, building) <= TurnedReach
                );
        }

        /// <summary>
        /// Whether this line is a creature that went for a builder drone in one game, where in the other game that
        /// drone had flown off on a job which the load's answers let it take, and the creature, not finding it there,
        /// went for something else. The creature is the same one in both games, by its id, alike in kind, turn, state
        /// and health and doing alike, each of its two lines in one game only; the drone it went for is one of
        /// <paramref name="sent"/>, the loaded game's drones that the load's answers sent off, and stands where it does
        /// in that game alone, with the creature within <see cref="TurnedReach"/> of it. A creature that went for
        /// anything but such a drone, stands further off, or differs in health or what it does, is still told.
        /// </summary>
        public bool TurnedFromDroneElsewhere(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly,
            IReadOnlySet<int> sent
        )
        {
            if (
                TurnedTwin(line, savedOnly, loadedOnly) is not (var inSaved, var creature, var at, var twin, var twinAt)
            )
                return false;
            var (ownLines, otherLines) = inSaved ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
            // The drone stood where the creature saw it in that game alone: its line there is of that game only.
            bool WentForDroneSent(Creature chaser, Vec2 place, List<string> lines) =>
                sent.Contains(chaser.TargetId)
                && lines.Any(drone =>
                    drone.StartsWith($"{nameof(EntityDroneBuildingYard)} {chaser.Target} ", StringComparison.Ordinal)
                )
                && PointOf(chaser.Target[chaser.Target.IndexOf('(')..]) is { } drone
                && Vec2.Distance(place, drone) <= TurnedReach;
            return twin.Target != creature.Target
                && (WentForDroneSent(creature, at, ownLines) || WentForDroneSent(twin, twinAt, otherLines));
        }

        /// <summary>
        /// This line's creature, in one game only, with its place, and the same creature by its id in the other game,
        /// with its place there, where its line in the other game is of that game only and alike but for its place,
        /// and it does alike in both: what a creature that turned otherwise in one game than in the other must be.
        /// </summary>
        private (bool InSaved, Creature Creature, Vec2 At, Creature Twin, Vec2 TwinAt)? TurnedTwin(
            string line,
            List<string> savedOnly,
            List<string> loadedOnly
        )
        {
            var inSaved = savedOnly.Contains(line);
            var (own, others, otherLines) = inSaved ? (_saved, _loaded, loadedOnly) : (_loaded, _saved, savedOnly);
            if (
                SiteState(line) is not { } state
                || PointOf(state.Place) is not { } at
                || own.GetValueOrDefault(Head(line, state.Place)) is not { Id: > 0 } creature
                || others.Values.Where(other => other.Id == creature.Id).ToList() is not [var twin]
                || PointOf(twin.Head[twin.Head.IndexOf('(')..]) is not { } twinAt
                // Ids of creatures born after the save may fall to another creature in each game.
                || twin.Head[..twin.Head.IndexOf('(')] != creature.Head[..creature.Head.IndexOf('(')]
                || !otherLines.Contains(twin.Head + line[Head(line, state.Place).Length..])
                || twin.Doing != creature.Doing
            )
                return null;
            return (inSaved, creature, at, twin, twinAt);
        }

        private static bool IsNear(Vec2[] path, Vec2 building) =>
            path.Any(point => Vec2.Distance(point, building) <= Reach);

        /// <summary>The head of a described line: up to and with its place.</summary>
        private static string Head(string line, string place) =>
            line[..(line.IndexOf(place, StringComparison.Ordinal) + place.Length)];

        private static Dictionary<int, List<PathPoint>?> Paths(GameDriver game) =>
            game.All<EntityEnemyBotBase>()
                .ToDictionary(creature => creature.EntityId, creature => creature.Path.PointsWithType);

        private static Dictionary<string, Creature> Creatures(GameDriver game, Dictionary<int, List<PathPoint>?> before)
        {
            // Only a peek: resolving a reference would empty one whose entity is gone, and change the game looked at.
            string Named(TargetEntity target) =>
                target.Peek(game.World) is { } entity ? $"{entity.Sid} {entity.Position}" : "none";
            return game.All<EntityEnemyBotBase>()
                .Select(creature => new Creature(
                    $"{creature.GetType().Name} {creature.Sid} {creature.Position}",
                    Named(creature.Target),
                    Named(creature.AggressorTarget),
                    $"{creature.CurrentAction} {creature.BehaviorType}",
                    creature.Path.PointsWithType is { } path
                        && (!before.TryGetValue(creature.EntityId, out var earlier) || !ReferenceEquals(earlier, path)),
                    creature.Path.PointsWithType?.Select(point => point.Point).ToArray() ?? [],
                    creature.EntityId,
                    creature.Target.Peek(game.World)?.EntityId ?? 0
                ))
                .GroupBy(creature => creature.Head)
                .Where(place => place.Count() == 1)
                .ToDictionary(place => place.Key, place => place.Single());
        }

        private static Vec2? PointOf(string place) =>
            PlaceNumbers().Match(place) is { Success: true } numbers
                ? new Vec2(
                    float.Parse(numbers.Groups["x"].Value, System.Globalization.CultureInfo.InvariantCulture),
                    float.Parse(numbers.Groups["y"].Value, System.Globalization.CultureInfo.InvariantCulture)
                )
                : null;
    }
}
