namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Whatever the tables list for the player needs a name, every entity a name and a description, every line of a
/// dialog its text, and every notification its message.
/// </summary>
public sealed class NameRule : IContentRule
{
    private const string NotificationsFile = "records/notifications.yaml";

    public void Check(CheckedContent content)
    {
        var game = content.Game;
        var entities = Place.Named(content.Entities.Select(entity => entity.Sid));
        var (nameSheet, pageSheet) = (SheetOf(content, "EntityName."), SheetOf(content, "EntityDescription."));
        foreach (var entity in content.Entities)
        {
            content.Row(entity).RequireText("EntityName.", entity.Sid, entities, nameSheet);
            content.Row(entity).RequireText("EntityDescription.", entity.Sid, entities, pageSheet);
        }

        RequireNames(
            content,
            ConfigType.Resources,
            "ResourceName.",
            game.ConfigResources.AllResources.Select(type => $"{type}")
        );
        RequireNames(
            content,
            ConfigType.Research,
            "ResearchName.",
            game.ConfigResearch.BaseResearch.Select(research => research.Sid)
        );
        RequireNames(content, ConfigType.Research, "ResearchEffect.", Enum.GetNames<ResearchEffect>()[1..]);
        RequireNames(
            content,
            ConfigType.GameMode,
            "ScenarioName.",
            game.ConfigGameMode.AllModes.Where(mode => !mode.IsHidden).Select(mode => mode.Sid)
        );
        // The mission cards and the new game's settings show it under the name.
        RequireNames(
            content,
            ConfigType.GameMode,
            "ScenarioDescription.",
            game.ConfigGameMode.AllModes.Where(mode => !mode.IsHidden).Select(mode => mode.Sid)
        );
        // The journal and the notice of a new task show its own line; without one they say only "Task".
        RequireNames(
            content,
            ConfigType.Quests,
            "Quest.",
            game.ConfigQuests.AllQuestsConfig().Select(quest => quest.QuestSid)
        );
        // The journal heads each arc of tasks with the arc's own name.
        foreach (var quest in game.ConfigQuests.AllQuestsConfig())
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .RequireText("Quest.", EntityUtils.GetArcSid(quest.QuestSid)!);
        // A line of a dialog in the quests table names its text; without one the dialog shows the bare key.
        var quests = content.Text(ConfigType.Quests);
        var sheets = content.List("lang", "*.csv").Select(file => (File: file, Text: content.ReadText(file))).ToList();
        foreach (var dialog in game.ConfigQuests.AllDialogs())
        {
            var lines = new List<string>();
            for (var line = dialog; line is not null; line = line.Next)
            {
                if (!line.ItsRawText && line.Text.Length > 0)
                    lines.Add(line.Text);
            }
            foreach (var text in lines.Where(text => Lang.Instance.TryGetText($"Dialog.{text}").Length == 0))
                content
                    .At(quests.Find(text))
                    .Report(
                        $"the dialog's line {text} has no text \"Dialog.{text}\""
                            + NearestName.Hint($"Dialog.{text}", Lang.Instance.FindAllKeys("Dialog."))
                            + WhereToWrite(sheets, lines, text)
                    );
        }
        // A notification shows the message of its sid, whose title falls back on it; without one it shows the key.
        var source = new SourceText(NotificationsFile, content.ReadText(NotificationsFile));
        foreach (var notification in content.Library.Record<AssetConfigNotifications>("notifications").Notifications)
        {
            var key = $"NotificationMessage.{notification.Sid}";
            content
                .At(source.Find(notification.Sid))
                .Require(
                    Lang.Instance.TryGetText(key).Length > 0,
                    $"the notification {notification.Sid} has no text \"{key}\""
                );
        }
        // The new game's window shows each setting as "NewGame.<sid>" under the name of its group, the sid up to its
        // first dot, and without a text it shows the key.
        foreach (var setting in game.ConfigGameMode.AllModes.SelectMany(mode => mode.MapParams))
        {
            var row = content.Row(ConfigType.GameMode, setting.Sid);
            var group = setting.Sid.Split('.')[0];
            foreach (var key in new[] { setting.Sid, group }.Distinct().Select(sid => $"NewGame.{sid}"))
                row.Require(
                    Lang.Instance.TryGetText(key).Length > 0,
                    $"has no text \"{key}\", so the new game's window would show the key: give it one in "
                        + "content/lang/game-modes.csv, in every language"
                );
        }
        RequireNames(content, ConfigType.Achievement, "AchievementName.", game.ConfigAchievement.GetAllSids());
        RequireNames(content, ConfigType.Achievement, "AchievementDescription.", game.ConfigAchievement.GetAllSids());
    }

    private static void RequireNames(CheckedContent content, ConfigType table, string prefix, IEnumerable<string> sids)
    {
        var named = Place.Named(sids);
        var sheet = SheetOf(content, prefix);
        foreach (var sid in sids)
            content.Row(table, sid).RequireText(prefix, sid, named, sheet);
    }

    /// <summary>
    /// The file of lang that holds the most texts whose keys begin so, where a missing one of them is looked for: the
    /// achievements' in lang/achievements.csv, the researches' in lang/research.csv.
    /// </summary>
    private static string? SheetOf(CheckedContent content, string prefix) =>
        content
            .List("lang", "*.csv")
            .Select(file =>
                (
                    File: file,
                    Count: CsvReader
                        .SplitLines(content.ReadText(file))
                        .Count(row => row.StartsWith(prefix, StringComparison.Ordinal))
                )
            )
            .Where(sheet => sheet.Count > 0)
            .OrderByDescending(sheet => sheet.Count)
            .Select(sheet => sheet.File)
            .FirstOrDefault();

    /// <summary>
    /// Where to write a dialog line's missing text: the file of lang that holds the texts of the dialog's other lines,
    /// in every language as they are.
    /// </summary>
    private static string WhereToWrite(List<(string File, string Text)> sheets, List<string> lines, string missing)
    {
        var file = lines
            .Where(text => text != missing)
            .Select(text =>
                sheets
                    .FirstOrDefault(sheet =>
                        CsvReader
                            .SplitLines(sheet.Text)
                            .Any(row => row.StartsWith($"Dialog.{text},", StringComparison.Ordinal))
                    )
                    .File
            )
            .FirstOrDefault(file => file is not null);
        return file is null
            ? ": write it in a file of lang, in every language, or name a text that is there"
            : $": write it in {file}, beside the dialog's other lines, in every language, or name a text that is there";
    }
}
