/*
 * Reads the event rows of a CSV text into a map by sid for later lookup, while each row parses its
 * own condition and parameter texts only when they are first asked for.
 */
namespace Core.Config;

/// <summary>The timed events of the world: days, wind, meteorites, waves.</summary>
public sealed class ConfigEvents : ConfigBase
{
    private readonly Dictionary<string, OneEvent> _events = [];

    public ConfigEvents(byte version, string? text)
        : base(version)
    {
        foreach (var row in CsvParser.ReadAllFromCsv<OneEvent>(new CsvReader(text, ',', "EventSid"), "EventSid"))
        {
            // The first row with a sid stays; a later one is reported and dropped.
            if (!_events.TryAdd(row.EventSid, row))
                Log.Error($"[ConfigEvents] Duplicate sid=\"{row.EventSid}\"");
        }
    }

    /// <summary>
    /// An unknown sid gives null either way; the flag only decides whether it is logged.
    /// </summary>
    public OneEvent? GetEvent(string sid, bool sayErrorIfNotFound = true)
    {
        if (!_events.TryGetValue(sid, out var found) && sayErrorIfNotFound)
            Log.Error($"[ConfigEvents] GetEvent with unknown sid=\"{sid}\"");

        return found;
    }

    public string[] GetAllEvents() => [.. _events.Keys];

    /// <summary>One event: when it may begin, and its settings.</summary>
    public sealed class OneEvent
    {
        [FromCsv]
        public string EventSid = "";

        [FromCsv]
        public string ConditionStart = "";

        [FromCsv("Params")]
        public string RawParams = "";

        /// <summary>For the authors only.</summary>
        [FromCsv]
        public string Note = "";

        /// <summary>
        /// Parsed on the first read and then kept, so callers share one dictionary and a later
        /// change to RawParams would not show in it.
        /// </summary>
        public Dictionary<string, string?> Params => field ??= CsvParser.StringToDictionary(RawParams) ?? [];
        public string[][] GetConditionsStart => field ??= CsvParser.StringTo2DArrayString(ConditionStart) ?? [];
    }
}
