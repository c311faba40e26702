using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

// What an open window writes into the game it shows.
internal static partial class RandomPlayer
{
    /// <summary>
    /// The loaded games of this run that went on otherwise only as lacking the placeholder that an open window wrote
    /// into a chest of the game saved.
    /// </summary>
    private static readonly List<string> WindowWroteOtherwise = [];

    /// <summary>
    /// The placeholder that a chest's info window writes into the chest's first cell while it shows the chest empty:
    /// the type that drones would bring, with nothing of it, so that the window shows that type. Only an open window
    /// writes it, and a load opens none: a chest that was shown in the game saved and emptied while the two games
    /// played on holds the placeholder in that game alone, where the loaded game's cell holds no type. A cell that
    /// holds nothing takes any goods all the same, whatever type it names. Only that is left out: a chest of the
    /// window's selection, holding nothing, with a placeholder of the type it prefers in the game saved and none in the
    /// loaded game, and alike in all else. Anything else unlike is still told.
    /// </summary>
    internal sealed class PlaceholderOfOpenWindow
    {
        private Dictionary<string, ResourceType> _shown = [];

        /// <summary>As found where the info window showed chests at these places, preferring these types.</summary>
        internal static PlaceholderOfOpenWindow Of(Dictionary<string, ResourceType> shown) => new() { _shown = shown };

        /// <summary>The chests that the info window of the game saved, played on, shows, with the types they prefer.</summary>
        public void PlayedOn(GameDriver game) =>
            _shown = Share.Windows.IsOpened<WinEntityInfo>()
                ? game
                    .ConfigGame.Selected.Entities.OfType<EntityChest>()
                    .GroupBy(chest => $"{chest.Position}")
                    .ToDictionary(place => place.Key, place => place.First().PreferredResourceType)
                : [];

        /// <summary>
        /// Whether the loaded game went on otherwise than the game saved only in such placeholders.
        /// <paramref name="described"/> is the game saved and played on, <paramref name="loaded"/> the loaded one.
        /// </summary>
        public bool Explains(string described, string loaded)
        {
            var (first, second) = (described.Split('\n'), loaded.Split('\n'));
            var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
            var withoutPlaceholders = savedOnly.Select(WithoutPlaceholder).ToList();
            return savedOnly.Count > 0
                && withoutPlaceholders.All(line => line is not null)
                && withoutPlaceholders
                    .Order(StringComparer.Ordinal)
                    .SequenceEqual(loadedOnly.Order(StringComparer.Ordinal));
        }

        /// <summary>
        /// A chest's line of the game saved without its placeholder, as the loaded game would describe it; or null for
        /// a line that is no shown chest holding such a placeholder.
        /// </summary>
        private string? WithoutPlaceholder(string line) =>
            line.StartsWith($"{nameof(EntityChest)} ", StringComparison.Ordinal)
            && SiteState(line) is { } chest
            && _shown.TryGetValue(chest.Place, out var preferred)
            && preferred != ResourceType.None
            && Placeholder().Match(line) is { Success: true } cell
            && cell.Groups["type"].Value == $"{preferred}"
                ? Placeholder().Replace(line, " in Storage[${cap}]{} out ")
                : null;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" in Storage\[(?<cap>\d+)\]\{ (?<type>\w+)x0\} out ")]
    private static partial System.Text.RegularExpressions.Regex Placeholder();
}
