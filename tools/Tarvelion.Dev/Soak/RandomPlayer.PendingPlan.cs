using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

// What the player had planned and not yet set going when the game was saved.
internal static partial class RandomPlayer
{
    /// <summary>
    /// The loaded games of this run that went on otherwise only as lacking what the game saved built of a plan pending
    /// at the save.
    /// </summary>
    private static readonly List<string> PendingPlansBuilt = [];

    /// <summary>
    /// The plan that the player is still laying, which no save keeps: a load starts without it. The game saved keeps it
    /// in hand, and builds it as soon as the selection empties, as when the building whose panel is open falls, though
    /// no one answered the question that the plan still waits on; the loaded game has nothing to build. Only that is
    /// left out: entities that stand in the game saved alone, each of the kind and at the place of a planned entity of
    /// that plan at the save, with nothing else unlike. Anything else unlike is still told.
    /// </summary>
    internal sealed class PlanPendingAtSave
    {
        private HashSet<string> _planned = [];

        /// <summary>As found at a save where the pending plan held these entities, each as its name and place.</summary>
        internal static PlanPendingAtSave Of(params string[] planned) => new() { _planned = [.. planned] };

        public static PlanPendingAtSave AtSave(GameDriver game) =>
            new()
            {
                _planned = game.All<EntityBase>()
                    .Where(entity => entity.IsPlanned && !entity.WillBeRemoved)
                    .Select(entity => $"{entity.Sid} {entity.Position}")
                    .ToHashSet(),
            };

        /// <summary>
        /// Whether the loaded game went on otherwise than the game saved only in such entities.
        /// <paramref name="described"/> is the game saved and played on, <paramref name="loaded"/> the loaded one.
        /// </summary>
        public bool Explains(string described, string loaded)
        {
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var savedOnly = first.Except(second).ToList();
            return savedOnly.Count > 0
                && !second.Except(first).Any()
                && savedOnly.All(line =>
                    SiteState(line) is { } state && _planned.Contains($"{line.Split(' ')[1]} {state.Place}")
                );
        }
    }
}
