using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A text that names a thing by its sid is read only while such a thing exists: the game looks up the longest head of
/// each sid that has a text. A text whose sid names nothing, because the thing is gone or the key is misspelt, is never
/// shown, and the thing that it was meant for shows another text or none. The texts that the code names outright, such
/// as the name of an unknown task, are those of <see cref="CodeTexts"/>. A window's text, whose key begins with
/// "Win", is shown only where a layout, a template, a record or the code names it, or where the code builds its key
/// from a head that it spells out (<c>$"WinEnergy.Trouble.{n}"</c>). Any other text is shown only where one of them
/// names it whole, or where the code spells out a head of its key in quotes, to fill in or add to
/// (<c>$"Loader.Hint{n}"</c>, <c>KeyWithWayOn("Belt.WayOnBlocked", obstacle)</c>), or a template a head that its
/// parameter fills (<c>LangKey: Layer.$layer</c>).
/// </summary>
public sealed partial class UnusedTextRule : IContentRule
{
    private const string Folder = "lang";
    private const string SourceFolder = "../src/Tarvelion.Game";
    private static readonly string[] NamingFolders = ["windows", "templates", "records"];

    public void Check(CheckedContent content)
    {
        var game = content.Game;
        var entities = content.Entities.Select(entity => entity.Sid).ToList();
        var research = game.ConfigResearch.BaseResearch.Select(each => each.Sid).ToList();
        var modes = game.ConfigGameMode.AllModes.Select(mode => mode.Sid).ToList();
        var achievements = game.ConfigAchievement.GetAllSids().ToList();
        var quests = game.ConfigQuests.AllQuestsConfig().Select(quest => quest.QuestSid).ToList();
        var notifications = content
            .Library.Record<AssetConfigNotifications>("notifications")
            .Notifications.Select(notification => notification.Sid)
            .ToList();
        var families = new (string Prefix, IReadOnlyList<string> Sids)[]
        {
            ("EntityName.", entities),
            ("EntityDescription.", entities),
            ("EntityUpgradeDescription.", entities),
            ("ResearchName.", research),
            ("ResearchDescription.", research),
            ("ResourceName.", Enum.GetNames<ResourceType>()),
            ("ScenarioName.", modes),
            ("ScenarioDescription.", modes),
            ("AchievementName.", achievements),
            ("AchievementDescription.", achievements),
            ("Quest.", [.. quests, .. quests.Select(sid => EntityUtils.GetArcSid(sid)!)]),
            // A notification without a title of its own takes its message for one.
            ("NotificationTitle.", notifications),
        };
        var read = families
            .SelectMany(family =>
                family
                    .Sids.Select(sid => EntityUtils.FindLangSid(family.Prefix, sid))
                    .OfType<string>()
                    .Select(head => family.Prefix + head)
            )
            .Concat(CodeTexts.All)
            .ToHashSet(StringComparer.Ordinal);
        // A description may have a wording of its own for a puzzle's run, read wherever the description is.
        read.UnionWith(
            read.Where(key => key.StartsWith(EntityUtils.EntityDescriptionPrefix, StringComparison.Ordinal))
                .Select(key => key + EntityUtils.DuringRunSuffix)
                .ToList()
        );

        var named = new Lazy<string>(() => NamingText(content));
        var keys = Keys(content);
        var spelt = new Lazy<Spelt>(() => Spelt.Of(named.Value, keys));
        foreach (var file in content.List(Folder, "*.csv"))
        {
            var text = content.ReadText(file);
            var sheet = new CsvReader(text, ',', LangCsv.CsvHeaderKey);
            var source = new SourceText(file, text);
            for (var row = 0; row < sheet.Count; row++)
            {
                var key = sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey);
                if (key is null or "" or ['/', ..] || read.Contains(key))
                    continue;
                if (
                    key.StartsWith("Win", StringComparison.Ordinal)
                        ? !IsNamed(key, named.Value)
                        : !families.Any(family => key.StartsWith(family.Prefix, StringComparison.Ordinal))
                            && !spelt.Value.Names(key)
                )
                    content
                        .At(source.Find(key))
                        .Report(
                            $"\"{key}\" is never shown: no window, template, record or code names it; name it where "
                                + "it belongs, or delete its row"
                        );
                foreach (
                    var (prefix, sids) in families.Where(family =>
                        key.StartsWith(family.Prefix, StringComparison.Ordinal)
                    )
                )
                {
                    var nearest = NearestName.Of(key[prefix.Length..], sids.SelectMany(Heads));
                    var said =
                        $"\"{key}\" is never shown: no sid that the game looks up under {prefix} leads to it, "
                        + $"nor is it among the texts that {nameof(CodeTexts)} names"
                        + Meant(prefix, nearest, keys);
                    // Written as the nearest sid's key, the row gives that sid the text that it lacks.
                    if (nearest is not null && !keys.Contains(prefix + nearest))
                        content.At(source.Find(key)).ReportMeant(said, prefix + nearest);
                    else
                        content.At(source.Find(key)).Report(said);
                }
            }
        }
    }

    /// <summary>
    /// What to do with a key that misspells the sid it was most likely written for: take the sid's key where the sid
    /// has no text yet, so that it is shown, or delete the row where it has one.
    /// </summary>
    private static string Meant(string prefix, string? nearest, HashSet<string> keys) =>
        nearest is null ? ""
        : keys.Contains(prefix + nearest)
            ? $"; the nearest name is \"{nearest}\", which has its text \"{prefix}{nearest}\": delete this row"
        : $"; the nearest name is \"{nearest}\", which has no text: write the key as \"{prefix}{nearest}\"";

    /// <summary>A sid and each shorter head of it, which may each carry the text of the whole family.</summary>
    private static IEnumerable<string> Heads(string sid)
    {
        for (var head = sid; head is not null; head = EntityUtils.CutLastSegment(head))
            yield return head;
    }

    /// <summary>All that may name a window's text: the layouts, templates and records, and the game's code.</summary>
    private static string NamingText(CheckedContent content) =>
        string.Join(
            '\n',
            NamingFolders
                .SelectMany(folder => content.List(folder, "*.yaml"))
                .Concat(content.List(SourceFolder, "*.cs"))
                .Select(content.ReadText)
        );

    /// <summary>The key of every text.</summary>
    private static HashSet<string> Keys(CheckedContent content)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in content.List(Folder, "*.csv"))
        {
            var sheet = new CsvReader(content.ReadText(file), ',', LangCsv.CsvHeaderKey);
            for (var row = 0; row < sheet.Count; row++)
                if (sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey) is { Length: > 0 } key)
                    keys.Add(key);
        }
        return keys;
    }

    /// <summary>
    /// The keys that the naming text spells out as words, and what it spells out in quotes up to what the code fills
    /// in or adds: a text's key is named by a word that is the key or goes on from it after a dot, or by a quoted head
    /// of the key.
    /// </summary>
    private sealed partial class Spelt
    {
        private readonly HashSet<string> _words = new(StringComparer.Ordinal);
        private readonly HashSet<string> _heads = new(StringComparer.Ordinal);

        public static Spelt Of(string text, HashSet<string> keys)
        {
            var spelt = new Spelt();
            var lookup = keys.GetAlternateLookup<ReadOnlySpan<char>>();
            foreach (var word in Word().EnumerateMatches(text))
            {
                var span = text.AsSpan(word.Index, word.Length);
                for (var end = span.Length; end > 0; end = span[..end].LastIndexOf('.'))
                    if (lookup.TryGetValue(span[..end], out var key))
                        spelt._words.Add(key);
            }
            foreach (Match head in QuotedHead().Matches(text))
                spelt._heads.Add(head.Groups[1].Success ? head.Groups[1].Value : head.Groups[2].Value);
            return spelt;
        }

        public bool Names(string key)
        {
            if (_words.Contains(key))
                return true;
            for (var end = key.Length - 1; end > 0 && key.IndexOf('.', StringComparison.Ordinal) < end; end--)
                if (_heads.Contains(key[..end]))
                    return true;
            return false;
        }

        [GeneratedRegex(@"[\w.]+")]
        private static partial Regex Word();

        [GeneratedRegex(@"""(\w[\w.]*\.[\w.]*)[{""]|(?<![\w.$])(\w[\w.]*\.)\$")]
        private static partial Regex QuotedHead();
    }

    /// <summary>The key itself, whole, or a head of it followed by what the code fills in.</summary>
    private static bool IsNamed(string key, string text)
    {
        if (Regex.IsMatch(text, $@"(?<![\w.]){Regex.Escape(key)}(?![\w])"))
            return true;
        for (var head = key.LastIndexOf('.'); head > 0; head = key.LastIndexOf('.', head - 1))
            if (text.Contains(key[..(head + 1)] + "{", StringComparison.Ordinal))
                return true;
        return false;
    }
}
