using System.Globalization;
using System.Text.RegularExpressions;
using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A quest line that cannot be parsed counts as true, and one that names nothing never comes true. So every script
/// must parse without a word in the log, and name only what exists.
/// </summary>
public sealed partial class QuestScriptRule : IContentRule
{
    [GeneratedRegex("""command='(?<word>[^']*)'""")]
    private static partial Regex UnknownKeyword();

    private const string ParserSource = "../src/Tarvelion.Game/progression/quests/script/QuestParamsParser.cs";

    /// <summary>
    /// The words whose lines <see cref="CheckNames"/> checks: each names a building, research, recipe, quest, event,
    /// track, key or entry of the production overview that must exist, or, for the words of resources, asks for a
    /// count of 1 at least. A resource that the parser reads as a member of its enumeration it logs itself when unknown.
    /// </summary>
    private static readonly HashSet<string> NamingWords =
    [
        "built",
        "created",
        "target",
        "create",
        "open_entities",
        "ui_shop",
        "fixedposition_out",
        "fixedposition",
        "shuttle_lock_receipt",
        "shuttle_add_receipt",
        "map_opened",
        "create_enemy_mine",
        "create_meteorite",
        "build_lock",
        "build_unlock",
        "demolish_lock",
        "demolish_unlock",
        "ui_hide_entity_at_shop",
        "ui_unhide_entity_at_shop",
        "keep_out_free",
        "set_status_all",
        "find",
        "ui_set_puzzle_target",
        "research",
        "ui_research",
        "research_lock",
        "research_unlock",
        "recipe",
        "ui_hide_recipe",
        "ui_unhide_recipe",
        "skill_groups",
        "quest_started",
        "quest_completed",
        "quest_failed",
        "load",
        "load_error",
        "event",
        "music",
        "produced",
        "produced_hidden",
        "res_in_chest",
        "res_everywhere",
        "ui_resource",
        "ui_produce_select",
    ];

    /// <summary>
    /// The words that name nothing for the check to resolve: they take numbers, free texts, or names of the code's
    /// own enumerations, which the parser reads itself and logs when it cannot.
    /// </summary>
    private static readonly HashSet<string> WordsNamingNothing =
    [
        "demolished",
        "demolishing",
        "repairing",
        "mine_opened",
        "repaired",
        "broken",
        "working",
        "plug_on",
        "production_rate",
        "drones_count",
        "hp_less",
        "level_less",
        "wait",
        "wave_night",
        "game_over",
        "intro_end",
        "cut_scene_end",
        "dialog_end",
        "ui_closed_win",
        "click_to_continue",
        "use_it",
        "shuttle_fly_away_with_added_receipt",
        "find_damaged",
        "zone",
        "expand_quest_zone",
        "save",
        "open_map",
        "open_mine",
        "set_status",
        "set_toggle",
        "swarm",
        "swarm_sleep",
        "gameover",
        "camera",
        "camera_zoom",
        "cut_scene",
        "platform_can_fly_away",
        "satellite_targets",
        "demolish_lock_target",
        "demolish_unlock_target",
        "ui_btn",
        "ui_btn_disable",
        "ui_btn_disable_all",
        "ui_hide_action",
        "ui_unhide_action",
        "ui_hide_button",
        "ui_point_button",
        "ui_unhide_button",
        "ui_open_win",
        "ui_bookmark_res",
        "ui_set_require",
        "tutorial_drag_belt",
        "highlight",
        "deselect",
    ];

    private readonly IReadOnlyList<string> _keywords;

    public QuestScriptRule()
        : this(QuestParamsParser.Keywords) { }

    /// <param name="keywords">The words that the parser knows.</param>
    public QuestScriptRule(IReadOnlyList<string> keywords) => _keywords = keywords;

    /// <summary>
    /// A word that the parser gains parses without a word in the log, and what its lines name goes unchecked: a quest
    /// that waits for a building with a letter dropped waits for ever. So the rule must know every word.
    /// </summary>
    private void CheckWordsKnown(CheckedContent content)
    {
        var source = content.ReadText(ParserSource);
        foreach (var word in _keywords.Where(word => !NamingWords.Contains(word) && !WordsNamingNothing.Contains(word)))
        {
            var at = source.IndexOf($"\"{word}\"", StringComparison.Ordinal);
            content
                .At(new SourceLine(ParserSource, at < 0 ? 0 : source.AsSpan(0, at).Count('\n') + 1))
                .Report(
                    $"the quest word \"{word}\" is new to the content check, so what its lines name goes unchecked: "
                        + "resolve its names in QuestScriptRule.CheckNames and add it to NamingWords there, or add it "
                        + "to WordsNamingNothing if it takes only numbers, texts or names that the parser reads itself"
                );
        }
    }

    public void Check(CheckedContent content)
    {
        CheckWordsKnown(content);
        var quests = content.Game.ConfigQuests.AllQuestsConfig();
        var savedKeys = quests
            .SelectMany(ScriptsOf)
            .SelectMany(Lines)
            .Where(line => line is ["save", _])
            .Select(line => line[1])
            .ToHashSet();
        var notifications = content.Library.Record<AssetConfigNotifications>("notifications");
        var icons = notifications
            .Notifications.Select(kind => kind.Sid)
            .Concat(notifications.Quest.Select(kind => kind.Sid))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var quest in quests)
        {
            // A quest that starts after one that does not exist is reported as the table loads.
            var place = content.Row(ConfigType.Quests, quest.QuestSid);
            place.Require(
                quest.Icon.Length == 0 || icons.Contains(quest.Icon),
                $"its icon \"{quest.Icon}\" is no notification of records/notifications.yaml"
                    + NearestName.Hint(quest.Icon, icons)
            );
            foreach (var script in ScriptsOf(quest))
                CheckScript(content, place, quest.QuestSid, script, savedKeys);
            foreach (var (column, script) in EffectsOf(quest))
                CheckOnlyEffects(place, quest.QuestSid, column, script);
            CheckTakenDown(content, place, quest);
            CheckTargetGiven(place, quest);
        }

        foreach (var cargo in content.Entities.OfType<ConfigEntityDebris>())
            CheckScript(content, content.Row(cargo), cargo.Sid, cargo.QuestAction, savedKeys);
        var made = CountedAsMade(content);
        var scripts = quests
            .SelectMany(ScriptsOf)
            .Concat(content.Entities.OfType<ConfigEntityDebris>().Select(cargo => (string?)cargo.QuestAction));
        var neverPutDown = NeverPutDownInPlay(content, scripts);
        foreach (var sid in content.Game.ConfigAchievement.GetAllSids())
            CheckAchievement(content, sid, made, neverPutDown);
        CheckAchievementIcons(content);
    }

    /// <summary>
    /// The goods that the statistics count as they come in: a recipe's product, what a sawmill's drones bring from a
    /// forest, a sample that an explorer hands over, the product of a synthesis and the power of a heat plant.
    /// </summary>
    private static HashSet<ResourceType> CountedAsMade(CheckedContent content)
    {
        var resources = content.Game.ConfigResources;
        var made = content.Recipes.Select(recipe => recipe.ResourcesProduct.ResourceType).ToHashSet();
        made.UnionWith(resources.AllResources.Where(resources.IsSamplerRes));
        foreach (var entity in content.Entities)
        {
            if (entity is ConfigEntityForest forest)
                made.Add(forest.ResourceType);
            else if (entity is ConfigEntitySynthesis synthesis)
                made.Add(synthesis.ResourcesProduct.ResourceType);
            else if (entity is ConfigEntityElectricityHeat)
                made.Add(ResourceType.ElectricPower);
        }
        return made;
    }

    /// <summary>An icon kept under a sid that no achievement has leaves the achievement it was drawn for the unknown one.</summary>
    private static void CheckAchievementIcons(CheckedContent content)
    {
        var sids = content.Game.ConfigAchievement.GetAllSids();
        var icons = content.Library.Record<ConfigLoader>("tables").Achievement.AchievementIcons;
        const string file = "records/achievements.yaml";
        var source = new SourceText(file, content.ReadText(file));
        foreach (var icon in icons.Where(icon => !sids.Contains(icon.Sid)))
            content
                .At(source.Find(icon.Sid))
                .Report(
                    $"the icons of {icon.Sid} belong to no achievement of tables/achievements.csv, which shows the unknown "
                        + "icon in their place"
                        + NearestName.Hint(icon.Sid, sids)
                );
    }

    private static string[] ScriptsOf(ConfigQuests.OneQuest quest) =>
        [quest.InitEffects, quest.StartEffect, quest.ConditionFinish, quest.ConditionFail, quest.FinishEffect];

    /// <summary>The scripts whose lines are done once and their answers passed over, with the columns they are read from.</summary>
    private static (string Column, string Script)[] EffectsOf(ConfigQuests.OneQuest quest) =>
        [("Where or UI", quest.InitEffects), ("StartEffect", quest.StartEffect), ("FinishEffect", quest.FinishEffect)];

    /// <summary>
    /// A condition among the effects is asked once and its answer thrown away, so nothing waits for it: most likely a
    /// row with a cell too few, whose conditions have moved a column back and left the quest none to wait for.
    /// </summary>
    private static void CheckOnlyEffects(Place place, string sid, string column, string script)
    {
        // What the parser logs of a line is reported once, with the script.
        var quiet = new Place(_ => { });
        foreach (var line in Lines(script).Where(line => line.Length > 0))
        {
            var isCondition = false;
            quiet.ReportLog(() => isCondition = QuestParamsParser.IsCondition(sid, line));
            if (isCondition)
                place.Report(
                    $"\"{line[0]}\" is a condition, and in {column}, among the effects, nothing waits for it: a row with a "
                        + "cell too few moves the conditions a column back; conditions go in ConditionFinish or ConditionFail"
                );
        }
    }

    /// <summary>
    /// Whether what the sid names is the heart of the base, which the player may never dismantle and whose loss ends
    /// the game: an achievement or a task that waits for it to come down waits for ever.
    /// </summary>
    private static bool IsNeverTakenDown(CheckedContent content, string sid) =>
        content.Game.ConfigEntities.GetEntityConfig(sid, false) is ConfigEntityCoreAi;

    /// <summary>
    /// A task that waits for its target to be dismantled (<c>demolishing</c>) or gone (<c>demolished</c>) finds it
    /// with the last <c>find</c> of its Where, which replaces what those before it found; when all that the find can
    /// find is the heart of the base, the task never ends but with the game lost.
    /// </summary>
    private static void CheckTakenDown(CheckedContent content, Place place, ConfigQuests.OneQuest quest)
    {
        var waits = Lines(quest.ConditionFinish).FirstOrDefault(line => line is ["demolishing" or "demolished", ..]);
        var find = Lines(quest.InitEffects).LastOrDefault(line => line is ["find", _, ..]);
        if (waits is null || find is null || char.IsDigit(find[1][0]))
            return;
        var found = content.Entities.Where(entity => entity.Sid.StartsWith(find[1], StringComparison.Ordinal)).ToList();
        place.Require(
            found.Count == 0 || !found.TrueForAll(entity => IsNeverTakenDown(content, entity.Sid)),
            $"\"{waits[0]}\" waits for {find[1]} to come down, but the player can never take it down and its loss "
                + "ends the game, so the task never ends: find a building that the player dismantles"
        );
    }

    private static string[][] Lines(string? script) => CsvParser.StringTo2DArrayString(script) ?? [];

    /// <summary>The words that give a quest its target, or the zone about it, for the lines after them that stand on one.</summary>
    private static readonly HashSet<string> TargetingWords =
    [
        "find",
        "find_damaged",
        "load",
        "load_error",
        "zone",
        "fixedposition",
        "fixedposition_out",
        "create",
        "create_meteorite",
        "wave_night",
    ];

    /// <summary>
    /// A line that stands on the quest's target, such as a highlight, does nothing while no line before it has given
    /// the quest one: the mark never shows, and Show me in the journal goes nowhere. The lines run as the quest is
    /// taken (Where and UI), as it starts, while it waits and as it ends, in that order.
    /// </summary>
    private static void CheckTargetGiven(Place place, ConfigQuests.OneQuest quest)
    {
        var quiet = new Place(_ => { });
        var given = false;
        foreach (
            var (column, script) in (ReadOnlySpan<(string, string)>)
                [
                    ("Where or UI", quest.InitEffects),
                    ("StartEffect", quest.StartEffect),
                    ("ConditionFinish", quest.ConditionFinish),
                    ("FinishEffect", quest.FinishEffect),
                ]
        )
        {
            foreach (var line in Lines(script).Where(line => line.Length > 0))
            {
                QuestComponentBase[] parsed = [];
                quiet.ReportLog(() =>
                    parsed = QuestParamsParser.ParseComponents(quest.QuestSid, string.Join(' ', line))
                );
                if (!given && parsed is [{ NeedsTarget: true }])
                    place.Report(
                        $"\"{line[0]}\" in {column} stands on the quest's target, but no line before it gives the "
                            + "quest one, so it does nothing and Show me goes nowhere: put a find before it in Where"
                    );
                given |= TargetingWords.Contains(line[0]);
            }
        }
    }

    private static void CheckScript(
        CheckedContent content,
        Place place,
        string sid,
        string? script,
        HashSet<string> savedKeys
    )
    {
        // A word that is no keyword is answered with the keyword that it most likely misspells.
        var hinted = new Place(problem =>
            place.Report(
                UnknownKeyword().Match(problem) is { Success: true } word
                    ? problem + NearestName.Hint(word.Groups["word"].Value, QuestParamsParser.Keywords)
                    : problem
            )
        );
        hinted.ReportLog(() => QuestParamsParser.ParseComponents(sid, script));
        foreach (var line in Lines(script).Where(line => line.Length > 1))
            CheckNames(content, place, line[0], line[1..], savedKeys);
    }

    private static void CheckNames(
        CheckedContent content,
        Place place,
        string keyword,
        string[] words,
        HashSet<string> savedKeys
    )
    {
        if (keyword == "ui_set_puzzle_target" && words is [_, var zoom, ..])
            place.Require(
                float.TryParse(zoom, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
                $"the zoom \"{zoom}\" is no number"
            );

        if (keyword is "produced" or "produced_hidden" or "res_in_chest" or "res_everywhere")
        {
            foreach (var pair in words.Chunk(2))
            {
                if (pair is [var resource, var text] && int.TryParse(text, CultureInfo.InvariantCulture, out var count))
                    place.Require(
                        count >= 1,
                        $"\"{keyword}\" asks for {count} {resource}, so the line holds at once: a count is 1 at least"
                    );
            }
        }

        // A rate or a number of drones that is never above nothing is reached before the player does anything.
        if (
            keyword is "production_rate" or "drones_count"
            && words[^1] is var amount
            && float.TryParse(amount, NumberStyles.Float, CultureInfo.InvariantCulture, out var least)
        )
            place.Require(
                least > 0,
                $"\"{keyword}\" asks for {amount}, so the line holds at once: give it an amount above 0"
            );

        switch (keyword)
        {
            case "built" when words is [var sid, var state, ..]:
                content.RequireEntities<ConfigEntityBase>(place, sid);
                switch (ConditionBuilt.ParseState(state))
                {
                    case ConditionBuilt.EntityState.Working:
                        RequireWorking(content, place, sid);
                        break;
                    case ConditionBuilt.EntityState.Fed:
                        RequireInlet(content, place, sid);
                        break;
                }
                break;
            case "research" when words is [var research, var status, var resource, ..]:
                content.RequireResearch(place, research);
                if (
                    StringToEnumConverter.StringToEnum<ConditionResearch.Status>(status)
                    == ConditionResearch.Status.HasResource
                )
                    RequireIngredient(
                        content,
                        place,
                        research,
                        StringToEnumConverter.StringToEnum<ResourceType>(resource)
                    );
                break;
            case "built" or "created" or "target" or "create" or "open_entities" or "ui_shop" or "fixedposition_out":
            case "shuttle_lock_receipt" or "shuttle_add_receipt":
                content.RequireEntities<ConfigEntityBase>(place, words[0]);
                break;
            case "map_opened"
            or "create_enemy_mine"
            or "build_lock"
            or "build_unlock"
            or "demolish_lock"
            or "demolish_unlock":
            case "ui_hide_entity_at_shop" or "ui_unhide_entity_at_shop":
                content.RequireEntities<ConfigEntityBase>(place, words.Where(word => !char.IsDigit(word[0])));
                break;
            // A lesson that keeps a building's output free for the next one keeps nothing free for a sid that is none.
            case "keep_out_free":
                content.RequireEntities<ConfigEntityBase>(place, words);
                break;
            case "set_status_all":
                content.RequireEntities<ConfigEntityBase>(place, words[1..]);
                break;
            case "fixedposition":
                content.RequireEntities<ConfigEntityColliderBase>(place, words[0]);
                break;
            case "create_meteorite":
                content.RequireEntities<ConfigEntityMeteorite>(place, words[0]);
                break;
            case "find" or "ui_set_puzzle_target" when !char.IsDigit(words[0][0]):
                place.Require(
                    content.Entities.Any(entity => entity.Sid.StartsWith(words[0], StringComparison.Ordinal)),
                    $"no entity's sid begins with \"{words[0]}\""
                );
                break;
            case "research" or "ui_research":
                content.RequireResearch(place, words[0]);
                break;
            case "research_lock" or "research_unlock":
                content.RequireResearch(place, words);
                break;
            // A recipe that no building makes is never chosen, so the quest that waits for it waits for ever.
            case "recipe" or "ui_hide_recipe" or "ui_unhide_recipe":
                foreach (var recipe in words)
                    place.Require(
                        content.Game.ConfigResources.GetRecipeResource(recipe, sayErrorIfNotFound: false) is not null
                            || content.Game.ConfigEntities.GetRecipeEntity(recipe, sayErrorIfUnknown: false)
                                is not null,
                        $"there is no recipe \"{recipe}\""
                            + NearestName.Hint(
                                recipe,
                                content
                                    .Recipes.Select(known => known.Sid)
                                    .Concat(content.Game.ConfigEntities.GetEntityRecipes().Select(known => known.Sid))
                            )
                    );
                break;
            case "skill_groups":
                foreach (var group in words)
                    place.Require(
                        content.Game.ConfigSkills.GetGroupSkill(group) is { Count: > 0 },
                        $"there is no group of skills \"{group}\""
                    );
                break;
            case "quest_started" or "quest_completed" or "quest_failed":
                content.RequireQuests(place, words[0]);
                break;
            case "load" or "load_error":
                place.Require(
                    savedKeys.Contains(words[0]) || words[0] == CutSceneBehaviourSwampLakeGoAway.SaveFireballQuestName,
                    $"nothing saves \"{words[0]}\""
                );
                break;
            case "event":
                content.RequireEvents(place, words[0]);
                break;
            case "ui_resource" or "ui_produce_select":
                RequireOverviewEntry(content, place, keyword, words[0]);
                break;
            case "music":
                var tracks = BakedTracks();
                place.Require(
                    tracks.Contains(words[0]),
                    $"there is no track \"{words[0]}\": the bake makes one of each key in content/music"
                        + NearestName.Hint(words[0], tracks)
                );
                break;
        }
    }

    /// <summary>
    /// The production overview finds an entry by its name as the code spells it, a resource's or a kind's sid, and
    /// lists only some kinds. A name that it lists nowhere is passed as free text by the parser, and reaches the
    /// player as a hint that points at nothing, or as a choice to wait for that can never be made.
    /// </summary>
    private static void RequireOverviewEntry(CheckedContent content, Place place, string keyword, string name)
    {
        var overview = new AllProduction();
        overview.Init(content.Game);
        var entries = Enum.GetValues<AllProduction.Category>()
            .SelectMany(category =>
                overview.GetResources(category).Select(type => $"{type}").Concat(overview.GetEntities(category))
            )
            .ToHashSet(StringComparer.Ordinal);
        place.Require(
            entries.Contains(name),
            $"\"{keyword} {name}\" names nothing that the production overview lists, so "
                + (keyword == "ui_resource" ? "its hint points at nothing" : "the task can never be done")
                + ": name a resource as tables/resources.csv spells it, or the sid of a kind that the overview lists"
                + NearestName.Hint(name, entries)
        );
    }

    /// <summary>The names of the tracks that the bake made, which a quest's jingle is played from.</summary>
    private static HashSet<string> BakedTracks() =>
        System.IO.Directory.Exists(SystemMusic.ShippedMusicFolder)
            ? System
                .IO.Directory.EnumerateFiles(SystemMusic.ShippedMusicFolder, "*.ogg")
                .Select(System.IO.Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .ToHashSet(StringComparer.Ordinal)
            : [];

    private static void RequireWorking(CheckedContent content, Place place, string sid)
    {
        if (content.Game.ConfigEntities.GetEntityConfig(sid, false) is { } entity)
            place.Require(
                ConditionBuilt.CanTellWorking(entity.CreateEntity()),
                $"\"{sid}\" has no work to wait for, so \"work\" would only wait for it to stand"
            );
    }

    private static void RequireInlet(CheckedContent content, Place place, string sid)
    {
        if (content.Game.ConfigEntities.GetEntityConfig(sid, false) is { } entity)
            place.Require(
                ConditionBuilt.HasInlet(entity.CreateEntity()),
                $"\"{sid}\" has no inlet for a belt to run into, so \"fed\" can never hold and the task never ends: "
                    + "ask for a building that takes items, or for this one without \"fed\""
            );
    }

    private static void RequireIngredient(CheckedContent content, Place place, string sid, ResourceType resource)
    {
        if (content.Game.ConfigResearch.GetResearch(sid) is { } research)
            place.Require(
                research.Ingredients?.Any(ingredient => ingredient.ResourceType == resource) == true,
                $"the research \"{sid}\" asks for no {resource}, so the line would hold at once"
            );
    }

    /// <summary>The words of achievements whose first number is how many of something a game must reach.</summary>
    private static readonly HashSet<string> CountingWords =
    [
        "winpuzzles",
        "builtcount",
        "rescount",
        "belts.length",
        "chesttotal",
        "circuittotal",
        "newlands",
        "emptymine",
        "emptywater",
        "satellite",
        "destroyedthunderbolt",
        "destroyedownmine",
        "destroyedownfireball",
        "destroyedcorefireball",
        "destroyedswarmbymine",
        "trucks",
    ];

    /// <summary>
    /// The buildings that stand as a game begins and that nothing puts down in play, so that a count of them never
    /// grows: a landing places them, and neither the build panel, an upgrade of a level below, a platform that unpacks
    /// what it carries, the map as it is opened, an event nor a quest does. Drones and creatures are left out, for yards,
    /// barracks and nests make them as the game goes on.
    /// </summary>
    private static HashSet<string> NeverPutDownInPlay(CheckedContent content, IEnumerable<string?> scripts)
    {
        var game = content.Game;
        var landed = game.ConfigHub.AllHubs.SelectMany(hub => hub.Parts).Select(part => part.EntitySid).ToHashSet();
        landed.ExceptWith(
            content.Entities.OfType<ConfigEntityPlatform>().SelectMany(platform => platform.ChildReceiptId)
        );
        landed.ExceptWith(game.ConfigMapObjects.AllGroups.SelectMany(MapContents.SidsOf));
        landed.ExceptWith(
            game.ConfigEvents.GetAllEvents().SelectMany(sid => MapContents.SidsOf(game.ConfigEvents.GetEvent(sid)!))
        );
        landed.ExceptWith(
            scripts
                .SelectMany(Lines)
                .Where(line => line is ["create" or "create_enemy_mine" or "create_meteorite", _, ..])
                .Select(line => line[1])
        );
        landed.RemoveWhere(sid =>
            game.ConfigEntities.GetEntityConfig(sid, false) is not ConfigEntityColliderBase || IsBuiltAtSomeLevel(sid)
        );
        return landed;

        bool IsBuiltAtSomeLevel(string sid)
        {
            for (var level = RecipeBase.GetLevelFromSid(sid); level >= 1; level--)
                if (IsBuildable(RecipeBase.GetSidForLevel(sid, level)))
                    return true;
            return IsBuildable(sid);
        }

        bool IsBuildable(string sid) => game.ConfigEntities.GetEntityConfig(sid, false) is { CanBuildByUser: true };
    }

    private static void CheckAchievement(
        CheckedContent content,
        string sid,
        HashSet<ResourceType> made,
        HashSet<string> neverPutDown
    )
    {
        var place = content.Row(ConfigType.Achievement, sid);
        var script = content.Game.ConfigAchievement.GetAchieve(sid)?.Condition;
        var modes = content.Game.ConfigGameMode.AllModes.Select(mode => mode.Sid).ToList();
        place.ReportLog(() =>
            place.Require(AchievementParamsParser.ParseComponents(sid, script).Length > 0, "has no condition")
        );
        foreach (var line in Lines(script))
        {
            if (line is ["research", var research])
                content.RequireResearch(place, research);
            if (line is ["win", var mode, ..])
                place.Require(modes.Contains(mode), $"there is no mission \"{mode}\"" + NearestName.Hint(mode, modes));
            // In a puzzle only the count of puzzles solved is earned. Elsewhere a win of another game counts once the
            // player has won it, but only without a time, which is measured in the game won.
            if (line is ["win", var puzzle, .. var rest] && GameModeUtils.IsPuzzle(puzzle))
                place.Report(
                    $"\"{string.Join(' ', line)}\" "
                        + (
                            rest is [{ Length: > 0 }, ..]
                                ? "is never earned, since a puzzle earns only winpuzzles and a time counts only in "
                                    + "the game won"
                                : "is not earned as the puzzle is solved, since a puzzle earns only winpuzzles, but "
                                    + "only in a mission or custom game played after it"
                        )
                        + ": count the puzzles solved with winpuzzles, or name a mission of the campaign"
                );
            // The game logs a time that it cannot read and counts the win at any time; the log does not say how to
            // write one.
            if (line is ["win", _, var time, ..] && time.Length > 0)
                place.Require(
                    TimeUtils.TryParseTimeSpanString(time, out _),
                    $"\"{string.Join(' ', line)}\" gives a time that the game cannot read, and so counts the win at any "
                        + "time: write the time as 40m, 1h30m or 90s"
                );
            if (line is ["demolish", var entity])
            {
                content.RequireEntities<ConfigEntityBase>(place, entity);
                place.Require(
                    !IsNeverTakenDown(content, entity),
                    $"the player can never take {entity} down, so \"{string.Join(' ', line)}\" is never earned: name "
                        + "a building that the player dismantles"
                );
            }
            if (line is ["builtcount", _, .. var entities])
            {
                content.RequireEntities<ConfigEntityBase>(place, entities);
                // Counted beside one that the player builds, a building of the landing only adds to where it starts.
                place.Require(
                    entities.Length == 0 || !entities.All(neverPutDown.Contains),
                    $"the player never builds {string.Join(" or ", entities)}, so \"{string.Join(' ', line)}\" counts "
                        + "only what stands as the game begins: name a building of the build panel"
                );
            }
            if (line is ["winpuzzles", var wins] && int.TryParse(wins, CultureInfo.InvariantCulture, out var puzzles))
            {
                GameModeUtils.CountPuzzleMissions(content.Game.ConfigGameMode, out var offered, out _);
                place.Require(
                    puzzles <= offered,
                    $"there are {offered} puzzles, so \"{string.Join(' ', line)}\" is never earned: count {offered} "
                        + "at most"
                );
            }
            if (line is [var word, var figure, ..] && CountingWords.Contains(word))
                place.Require(
                    !double.TryParse(figure, CultureInfo.InvariantCulture, out var count) || count >= 1,
                    $"\"{string.Join(' ', line)}\" counts to less than 1, which a game holds as it begins or never "
                        + "reaches: count from 1"
                );
            // A count of a good that nothing makes stays at 0, and only a good that drones can fetch runs out.
            if (line is ["rescount", _, var counted] && Enum.TryParse<ResourceType>(counted, true, out var good))
                place.Require(
                    made.Contains(good),
                    $"nothing makes {counted}, so \"{string.Join(' ', line)}\" is never earned: name a good that "
                        + "the player makes"
                );
            if (line is ["lack", var lacked] && Enum.TryParse<ResourceType>(lacked, true, out var kept))
                place.Require(
                    kept is > ResourceType.None and < ResourceType.MaxResourceCount,
                    $"no store holds {lacked}, so \"{string.Join(' ', line)}\" is never earned: name a good that "
                        + "drones fetch"
                );
        }
    }
}
