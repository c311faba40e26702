/*
 * Turns the text of a presentation script into typed commands that the cutscene's OnTick takes one
 * after another. ParseScript cuts the text into lines, ParseLine picks the command by its first
 * word, and Required, Optional and Ids read the arguments into a ConfigLine. Mistakes in a script
 * are logged or replaced by a default instead of stopping the show. The methods are static and
 * keep no state, and numbers are read in the invariant culture, so a script means the same on a
 * machine with another locale.
 */
using System.Globalization;

namespace Systems;

public sealed partial class CutSceneBehaviourPromo
{
    public enum ConfigLineType : byte
    {
        None,
        End,
        Camera,
        Zoom,
        Hide,
        Show,
        Ghost,
        Pause,
        Dialog,
        HideDialog,
        Time,
        Monsters,
        Speed,
        Toggle,
    }

    /// <summary>One line of a presentation script, parsed.</summary>
    public sealed class ConfigLine
    {
        public ConfigLineType Type;
        public string OrigString = "";
        public string? Text;
        /// <summary>
        /// For Camera and Zoom this is a speed scale, 1 when left out. Monsters keeps its first
        /// argument here, which Run rounds up to a whole number.
        /// </summary>
        public float Speed;
        /// <summary>
        /// Its meaning follows Type: an entity id for Camera, the zoom for Zoom, seconds for Pause,
        /// a game speed for Speed, and the second argument for Monsters.
        /// </summary>
        public float FloatValue;
        public int[]? IdsValue;

        public override string ToString() => OrigString;
    }

    /// <summary>Reads a script: one command a line; empty lines and lines that begin with "/" say nothing.</summary>
    public static List<ConfigLine> ParseScript(string text)
    {
        var result = new List<ConfigLine>();
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        // Counts from zero and includes skipped lines, so line=0 in the log is the first line of
        // the text.
        for (var number = 0; number < lines.Length; number++)
        {
            var line = lines[number].Trim();
            if (line.Length == 0 || line[0] == '/')
                continue;

            // Only the range parsing in Ids throws these two exceptions, for words such as "3-x".
            // The whole line is then dropped and the next one is read.
            try
            {
                if (ParseLine(line, number) is { } parsed)
                    result.Add(parsed);
            }
            catch (Exception failure) when (failure is FormatException or OverflowException)
            {
                Log.Error($"[Promo] Error parse line={number} \"{line}\" => {failure.Message}");
            }
        }
        return result;
    }

    private static ConfigLine? ParseLine(string line, int number)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new ConfigLine { OrigString = line };
        // The caller has already skipped empty lines, so there is a first word.
        var command = words[0].ToLowerInvariant();
        switch (command)
        {
            case "end":
                result.Type = ConfigLineType.End;
                break;
            case "camera" or "zoom":
                result.Type = command == "camera" ? ConfigLineType.Camera : ConfigLineType.Zoom;
                result.FloatValue = Required(words, 1, number);
                result.Speed = Optional(words, 2, 1f);
                break;
            case "hide" or "show" or "ghost":
                result.Type = command switch
                {
                    "hide" => ConfigLineType.Hide,
                    "show" => ConfigLineType.Show,
                    _ => ConfigLineType.Ghost,
                };
                result.IdsValue = Ids(words, 1, number);
                break;
            case "pause":
                result.Type = ConfigLineType.Pause;
                result.FloatValue = Required(words, 1, number);
                break;
            case "dialog":
                result.Type = ConfigLineType.Dialog;
                // Cut from the line itself, not from the words, so letter case and repeated spaces
                // inside the phrase survive.
                result.Text = line.Length > command.Length + 1 ? line[(command.Length + 1)..] : "";
                break;
            case "hidedialog":
                result.Type = ConfigLineType.HideDialog;
                break;
            case "time":
                result.Type = ConfigLineType.Time;
                result.Text = words.Length > 1 ? words[1].ToLowerInvariant() : "";
                break;
            case "monsters":
                result.Type = ConfigLineType.Monsters;
                result.Speed = Required(words, 1, number);
                result.FloatValue = Optional(words, 2, 0f);
                // Ids begin at the fourth word, so the second number cannot be left out before
                // them. "monsters 5 0 1-3" gives ids 1, 2, 3, but "monsters 5 1-3" gives 0 and no
                // ids, without a log entry.
                result.IdsValue = words.Length > 3 ? Ids(words, 3, number) : null;
                break;
            case "speed":
                result.Type = ConfigLineType.Speed;
                result.FloatValue = Required(words, 1, number);
                break;
            case "toggle":
                result.Type = ConfigLineType.Toggle;
                // Words are cut to two so that the text after the id is not read as another id:
                // "toggle 4-6 open" gives 4, 5, 6 and the text "open".
                result.IdsValue = words.Length > 1 ? Ids(words[..2], 1, number) : null;
                result.Text = words.Length > 2 ? words[2] : "";
                break;
            default:
                Log.Error($"[Promo] Unknown command '{line}' at line={number}");
                return null;
        }
        return result;
    }

    /// <summary>
    /// A missing or unreadable number is logged and becomes 0, and the command still runs with it.
    /// </summary>
    private static float Required(string[] words, int index, int number)
    {
        var word = index < words.Length ? words[index] : "";
        if (TryNumber(word, out var value))
            return value;

        Log.Error($"[Promo] Wrong value=\"{word}\" at line={number}");
        return 0f;
    }

    private static float Optional(string[] words, int index, float byDefault) =>
        index < words.Length && TryNumber(words[index], out var value) ? value : byDefault;

    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Whole numbers and ranges such as "3-5"; null when there are none.</summary>
    private static int[]? Ids(string[] words, int from, int number)
    {
        var ids = new List<int>();
        for (var i = from; i < words.Length; i++)
        {
            var word = words[i];
            // Tried before the range, so "-5" is a negative id.
            if (int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
                continue;
            }

            // The search skips the first character, which may be a minus sign: "-5--3" splits into
            // -5 and -3.
            var dash = word.IndexOf('-', 1);
            if (dash < 0)
            {
                Log.Error($"[Promo] Wrong id=\"{word}\" at line={number}");
                continue;
            }

            // A range written backwards, such as "5-3", passes the parsing and adds nothing.
            var first = int.Parse(word[..dash], NumberStyles.Integer, CultureInfo.InvariantCulture);
            var last = int.Parse(word[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture);
            // Counted wide, or a range that ends at the largest id would never end.
            for (long each = first; each <= last; each++)
                ids.Add((int)each);
        }
        return ids.Count == 0 ? null : ids.ToArray();
    }
}
