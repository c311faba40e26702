namespace Core.Config;

/// <summary>The quests that script the missions, and the dialogs that they open.</summary>
public sealed partial class ConfigQuests : ConfigBase
{
    private const string DialogKeyPrefix = "Dialog.";

    /// <summary>The lines of a dialog that exists only as texts are told apart by these letters.</summary>
    private const string LineLetters = "abcdefghijklmn";

    private readonly Dictionary<string, OneQuest> _quests = [];

    /// <summary>The quests in the order the table lists them, which a map does not promise to keep.</summary>
    private readonly List<OneQuest> _inTableOrder = [];
    private readonly Dictionary<string, List<string>> _followers = [];
    private readonly Dictionary<string, DialogItem> _dialogs = [];

    public ConfigQuests(byte version, string? text)
        : base(version)
    {
        ReadDialogs(new CsvReader(text, ',', "Dialog_id"));
        ReadQuests(new CsvReader(text, ',', "QuestSid"));
        foreach (var quest in _inTableOrder)
            LinkToPredecessors(quest);
    }

    /// <summary>An arc gathers the quests whose sids add a number to its own.</summary>
    public static bool IsSidArc(string? sid) => !string.IsNullOrEmpty(sid) && !char.IsDigit(sid[^1]);

    public OneQuest? GetQuestConfig(string? sid, bool sayErrorIfNotFound = true)
    {
        if (!_quests.TryGetValue(sid ?? "", out var quest) && sayErrorIfNotFound)
            Log.Error($"[ConfigQuests] GetQuest with unknown questSid=\"{sid}\"");

        return quest;
    }

    public List<string>? WhoStartsAfter(string sid) => _followers.GetValueOrDefault(sid);

    /// <summary>
    /// The quests of a story from its first ones on, each once, in the order the story reaches them: the first ones,
    /// then those that start after them, and so on.
    /// </summary>
    public IEnumerable<string> InStoryOrder(IEnumerable<string> firstQuests)
    {
        HashSet<string> visited = [];
        for (Queue<string> queue = new(firstQuests); queue.TryDequeue(out var sid); )
        {
            if (!visited.Add(sid))
                continue;
            yield return sid;
            WhoStartsAfter(sid)?.ForEach(queue.Enqueue);
        }
    }

    public OneQuest[] AllQuestsConfig() => [.. _inTableOrder];

    /// <summary>The dialogs of the table, each with the lines that follow it.</summary>
    public IEnumerable<DialogItem> AllDialogs() => _dialogs.Values;

    /// <summary>A dialog of the table, or else one made from the texts "Dialog.sid" or "Dialog.sida", "Dialog.sidb" and so on.</summary>
    public DialogItem? GetDialog(string dialogSid)
    {
        if (_dialogs.TryGetValue(dialogSid, out var dialog))
            return dialog;

        var npc = _dialogs.GetValueOrDefault(EntityUtils.GetArcSid(dialogSid) ?? "")?.Npc ?? DialogItem.DefaultNpc;
        var lines = HasText(dialogSid)
            ? [dialogSid]
            : LineLetters.Select(letter => dialogSid + letter).TakeWhile(HasText);
        foreach (var line in lines.Reverse())
            dialog = new DialogItem
            {
                Npc = npc,
                Text = line,
                Next = dialog,
            };

        return dialog == null ? null : _dialogs[dialogSid] = dialog;
    }

    /// <summary>Whether a line of a dialog, by what follows "Dialog." in its key, has a text to show.</summary>
    public static bool HasText(string line) => Lang.Instance.ContainsKey(DialogKeyPrefix + line);

    private void ReadDialogs(CsvReader reader)
    {
        DialogItem? previous = null;
        for (var row = 0; row < reader.Count; row++)
        {
            var id = reader.GetValueStringTrim(row, "Dialog_id") ?? "";
            var text = reader.GetValueStringTrim(row, "Text") ?? "";

            // A note between dialogs ends the one before it, rather than becoming its next line.
            if (id.Length == 0 && text.Length == 0 || id.StartsWith('#'))
            {
                previous = null;
                continue;
            }

            var line = new DialogItem { Npc = reader.GetValueStringTrim(row, "Npc") ?? "", Text = text };
            if (!CsvParser.IsCorrectId(id))
                previous?.Next = line;
            else if (!_dialogs.TryAdd(id, line))
                Log.Error($"[ConfigQuests] Duplicate Dialog_id=\"{id}\"");

            previous = line;
        }
    }

    private void ReadQuests(CsvReader reader)
    {
        for (var row = 0; row < reader.Count; row++)
        {
            var sid = reader.GetValueStringTrim(row, "QuestSid");
            if (!CsvParser.IsCorrectId(sid))
                continue;
            if (sid.Equals("dialogs", StringComparison.OrdinalIgnoreCase))
                return;

            var quest = ReadQuest(reader, row, sid);
            if (_quests.TryAdd(sid, quest))
                _inTableOrder.Add(quest);
            else
                Log.Error($"[ConfigQuests] Duplicate QuestSid=\"{sid}\"");
        }
    }

    private OneQuest ReadQuest(CsvReader reader, int row, string sid)
    {
        var startAfter = CsvParser.StringToArrayString(Cell("StartAfter"));
        var mode = startAfter is [var first, _, ..] ? first.ToUpperInvariant() : null;
        return new OneQuest
        {
            QuestSid = sid,
            Icon = Cell("Icon"),
            StartDialog = FindStartDialog(Cell("StartDialog"), sid),
            StartAfter = mode is "ANY" or "FAIL" ? startAfter![1..] : startAfter,
            StartAfterAny = mode == "ANY",
            StartAfterFail = mode == "FAIL",
            ConditionFinish = Cell("ConditionFinish"),
            ConditionFail = Cell("ConditionFail"),
            StartEffect = Cell("StartEffect"),
            FinishEffect = Cell("FinishEffect"),
            InitEffects = string.Join(';', new[] { Cell("Where"), Cell("UI") }.Where(cell => cell.Length > 0)),
            PauseBeforeStart = reader.GetValueFloat(row, "PauseBeforeStart"),
            Timer = reader.GetValueInt(row, "Timer"),
        };

        string Cell(string column) => reader.GetValueStringTrim(row, column) ?? "";
    }

    private DialogItem? FindStartDialog(string dialogSid, string questSid)
    {
        if (dialogSid.Length == 0)
            return null;

        var dialog = GetDialog(dialogSid);
        if (dialog == null)
            Log.Error($"[ConfigQuests] Wrong dialogSid='{DialogKeyPrefix}{dialogSid}' at quest={questSid}");

        return dialog;
    }

    private void LinkToPredecessors(OneQuest quest)
    {
        foreach (var sid in quest.StartAfter ?? [])
        {
            if (!_quests.ContainsKey(sid))
                Log.Error($"[ConfigQuests] quest={quest.QuestSid} start after unknown quest={sid}");

            _followers.GetOrAddNew(sid).Add(quest.QuestSid);
        }
    }
}
