using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A mission's quests may only ask for what its map and its research can give: every building, research, resource
/// and find that a quest waits for or points the player to must be within reach, and so must the platforms of a
/// departure. A building that a task asks for and that is made out of another says so on its page.
/// </summary>
public sealed class MissionRule : IContentRule
{
    private const string MasterPlatform = "platform.ai.1";

    public void Check(CheckedContent content)
    {
        var game = content.Game;
        // The reach rule names a cycle of researches; what lies behind one is checked once it is broken.
        if (ResearchCycles.Of(game).Count > 0)
            return;

        // A custom game offers everything: a building that a mission keeps out of reach and a custom game offers is the
        // mission's to offer, while one that none offers waits for a mistake elsewhere, which the reach rule names.
        var offered = new Lazy<HashSet<string>>(() =>
            game
                .ConfigGameMode.AllModes.Where(mode =>
                    GameModeUtils.IsCustomGame(mode.Sid) && MapContents.HasKnownHub(game, mode)
                )
                .SelectMany(MapContents.PoorestVariants)
                .SelectMany(variant => new Reach(game, variant).Entities)
                .Select(entity => entity.Sid)
                .ToHashSet(StringComparer.Ordinal)
        );

        foreach (var mode in game.ConfigGameMode.AllModes)
        {
            if (mode.IsPuzzleGame && mode.Quests is { Length: > 0 } puzzleRoots)
            {
                CheckPlotTargets(content, mode, puzzleRoots);
                CheckPlotGoals(content, mode, puzzleRoots);
            }
            if (
                mode.Quests is not { Length: > 0 } roots
                || GameModeUtils.IsCustomGame(mode.Sid)
                || mode.IsPuzzleGame
                || !MapContents.HasKnownHub(game, mode)
            )
                continue;

            var quests = QuestsOf(game.ConfigQuests, roots);
            var lines = quests.ToDictionary(quest => quest, quest => LinesOf(quest).ToList());
            var created = lines
                .Values.SelectMany(each => each)
                .Where(line => line is ["create", _, ..])
                .Select(line => game.ConfigEntities.GetEntityConfig(line[1], false))
                .OfType<ConfigEntityBase>()
                .ToList();
            var locked = lines
                .Values.SelectMany(each => each)
                .Where(line => line is ["build_lock", ..])
                .SelectMany(line => line[1..])
                .ToHashSet();
            // A research that a task locks, as the rescue locks oil until the rail gun is found, stays out of reach
            // unless a task of the same mission unlocks it again.
            var researchLocked = lines
                .Values.SelectMany(each => each)
                .Where(line => line is ["research_lock", ..])
                .SelectMany(line => line[1..])
                .Except(
                    lines
                        .Values.SelectMany(each => each)
                        .Where(line => line is ["research_unlock", ..])
                        .SelectMany(line => line[1..])
                )
                .ToList();
            foreach (var (quest, questLines) in lines)
                CheckMadeElsewhere(content, content.Row(ConfigType.Quests, quest.QuestSid), questLines);
            foreach (var quest in quests)
                CheckBuildingPointedOut(content, quest);
            CheckBuildLocks(content, mode, quests, lines);
            var problem = $"cannot be reached in mission {mode.Sid}";
            if (researchLocked.Count > 0)
                problem +=
                    $" (its tasks lock {string.Join(", ", researchLocked)} with research_lock, and none unlocks it "
                    + "again with research_unlock)";
            foreach (var variant in MapContents.PoorestVariants(mode))
            {
                var reach = new Reach(game, variant, created, researchLocked);
                foreach (var (quest, questLines) in lines)
                {
                    var place = content.Row(ConfigType.Quests, quest.QuestSid);
                    foreach (var line in questLines)
                        CheckLine(content, place, reach, line, locked, offered, mode.Sid, problem);
                }
            }
        }
    }

    /// <summary>
    /// Whether a recipe makes the good, or its row writes one that the table leaves out for a slip of its own, which
    /// the recipes' rule names.
    /// </summary>
    private static bool HasRecipe(CheckedContent content, ResourceType type)
    {
        if (content.Recipes.Any(recipe => recipe.ResourcesProduct.ResourceType == type))
            return true;
        var table = new CsvReader(string.Join('\n', content.Text(ConfigType.Resources).Lines), ',', "sid");
        var row = Enumerable
            .Range(0, table.Count)
            .FirstOrDefault(row => table.GetValueStringTrim(row, "sid") == $"{type}", -1);
        return row >= 0
            && ((string[])["recipe1_group", "recipe1_sources", "recipe2_group", "recipe2_sources"]).Any(column =>
                table.GetValueStringTrim(row, column) is { Length: > 0 }
            );
    }

    /// <summary>The mission's quests: its roots and all that follow them.</summary>
    internal static List<ConfigQuests.OneQuest> QuestsOf(ConfigQuests table, string[] roots)
    {
        var all = table.AllQuestsConfig();
        var found = new List<ConfigQuests.OneQuest>();
        var names = new HashSet<string>();
        var next = new Queue<string>(roots);
        while (next.TryDequeue(out var sid))
        {
            if (!names.Add(sid) || Array.Find(all, quest => quest.QuestSid == sid) is not { } quest)
                continue;

            found.Add(quest);
            foreach (var follower in all.Where(each => each.StartAfter?.Contains(sid) == true))
                next.Enqueue(follower.QuestSid);
        }
        return found;
    }

    /// <summary>
    /// A puzzle's tasks name what they watch by its number on the plot: the things of its rows in tables/hubs.csv are
    /// numbered from 1 as the game lays them out. A number past the last finds nothing, so the task's Show me goes
    /// nowhere and only a warning in the log says why; a row copied from another puzzle with a longer plot does it.
    /// </summary>
    private static void CheckPlotTargets(CheckedContent content, ConfigGameMode.GameMode mode, string[] roots)
    {
        if (mode.FileName.Length > 0 || content.Game.ConfigHub.GetHub(mode.Sid) is not { } plot)
            return;
        foreach (var quest in QuestsOf(content.Game.ConfigQuests, roots))
        foreach (var line in LinesOf(quest))
        {
            if (line is not ["find" or "ui_set_puzzle_target", var target, ..] || !int.TryParse(target, out var number))
                continue;
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Require(
                    number >= 1 && number <= plot.Parts.Length,
                    $"{line[0]} {number} names the thing numbered {number} on the plot of {mode.Sid}, which lays out "
                        + $"{plot.Parts.Length} (its rows in tables/hubs.csv, numbered from 1): name one of them"
                );
        }
    }

    /// <summary>
    /// A puzzle is solved with what its plot holds and what its stock buys: nothing is researched beyond what the
    /// mode opens. A goal that counts a good that no deposit of the plot gives and no building of it, or bought from
    /// its stock, makes can never be reached, however the belts are laid, as a goal copied from another puzzle with
    /// other buildings does.
    /// </summary>
    private static void CheckPlotGoals(CheckedContent content, ConfigGameMode.GameMode mode, string[] roots)
    {
        if (mode.FileName.Length > 0 || content.Game.ConfigHub.GetHub(mode.Sid) is not { } plot)
            return;
        var game = content.Game;
        var parts = plot
            .Parts.Select(part => game.ConfigEntities.GetEntityConfig(part.EntitySid, false))
            .Concat(BoughtInPuzzle(game, mode).Select(recipe => game.ConfigEntities.GetEntityConfig(recipe.Sid, false)))
            .OfType<ConfigEntityBase>()
            .ToList();
        // A drill digs only the ore of the deposit under it, whatever its recipes name.
        var groups = parts
            .Where(part => part is not ConfigEntityMining)
            .OfType<IConfigResourceProductionGroup>()
            .Select(maker => maker.ResourceProductionGroup)
            .ToHashSet();
        var made = parts
            .OfType<ConfigEntityMineObstacle>()
            .Select(deposit => deposit.ResourceType)
            .Concat(
                game.ConfigResources.AllResources.SelectMany(type =>
                        game.ConfigResources.GetAllRecipeResource(type) ?? []
                    )
                    .Where(recipe => groups.Contains(recipe.Group))
                    .Select(recipe => recipe.ResourcesProduct.ResourceType)
            )
            .ToHashSet();
        foreach (var quest in QuestsOf(game.ConfigQuests, roots))
        foreach (var line in LinesOf(quest))
        {
            if (
                line is not ["res_in_chest" or "produced" or "production_rate" or "res_everywhere", ..]
                || line.Skip(1).FirstOrDefault(word => Enum.TryParse<ResourceType>(word, out _)) is not { } good
            )
                continue;
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Require(
                    made.Contains(Enum.Parse<ResourceType>(good)),
                    $"{line[0]} {good} asks for what nothing on the plot of {mode.Sid} gives or makes (it makes "
                        + $"{string.Join(", ", made.Where(type => type != ResourceType.None).Order())}): ask for one "
                        + "of these, or put a deposit or a building that makes it on the plot in tables/hubs.csv "
                        + "and records/hubs.yaml"
                );
        }
    }

    /// <summary>The buildings that the player may buy in a puzzle: offered, opened by its research, paid by its stock.</summary>
    private static IEnumerable<RecipeEntity> BoughtInPuzzle(ConfigGame game, ConfigGameMode.GameMode mode)
    {
        var stock = (mode.Stock ?? [])
            .GroupBy(item => item.ResourceType)
            .ToDictionary(group => group.Key, group => group.Sum(item => item.Count));
        return game
            .ConfigEntities.GetEntityRecipes()
            .Where(recipe =>
                recipe.CanBuildByUser
                && recipe.Level <= 1
                && (
                    string.IsNullOrEmpty(recipe.NeedResearchDescriptionId)
                    || (mode.OpenedResearch ?? []).Contains(recipe.NeedResearchDescriptionId)
                )
                && (recipe.Ingredients ?? []).All(item => stock.GetValueOrDefault(item.ResourceType) >= item.Count)
            );
    }

    private static IEnumerable<string[]> LinesOf(ConfigQuests.OneQuest quest) =>
        new[] { quest.InitEffects, quest.StartEffect, quest.ConditionFinish, quest.FinishEffect }.SelectMany(script =>
            (CsvParser.StringTo2DArrayString(script) ?? []).Where(line => line.Length > 0)
        );

    /// <summary>
    /// A building that a task locks with build_lock leaves the build panel until a task unlocks it with build_unlock:
    /// a task that asks to build it once the lock holds (the locking task itself, or one after it) waits for good, and
    /// the mission behind it can never be won. A lock lifted by any task of the mission is left alone, and so is a
    /// lock put on only as a task finishes, for that task. So is one that keeps more from being built where one may
    /// stand already: placed on the map from the start, made by a task's create, or asked for by a task that comes
    /// before the lock. A mission that starts from a shipped save brings what that holds, which this cannot see.
    /// </summary>
    private static void CheckBuildLocks(
        CheckedContent content,
        ConfigGameMode.GameMode mode,
        List<ConfigQuests.OneQuest> quests,
        Dictionary<ConfigQuests.OneQuest, List<string[]>> lines
    )
    {
        if (mode.FileName.Length > 0)
            return;
        var mission = mode.Sid;
        var unlocked = lines
            .Values.SelectMany(each => each)
            .Where(line => line is ["build_unlock", ..])
            .SelectMany(line => line[1..])
            .ToHashSet(StringComparer.Ordinal);
        var standing = MapContents
            .Of(content.Game, mode)
            .Select(entity => entity.Sid)
            .Concat(
                lines.Values.SelectMany(each => each).Where(line => line is ["create", _, ..]).Select(line => line[1])
            )
            .ToHashSet(StringComparer.Ordinal);
        var bySid = quests.ToDictionary(quest => quest.QuestSid, StringComparer.Ordinal);
        foreach (var locker in quests)
        {
            var builtBefore = Before(locker, bySid)
                .SelectMany(quest => CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? [])
                .Where(line => line is ["built" or "created", _, ..])
                .Select(line => line[1]);
            var lockedSids = new[] { locker.InitEffects, locker.StartEffect, locker.FinishEffect }
                .SelectMany(script => CsvParser.StringTo2DArrayString(script) ?? [])
                .Where(line => line is ["build_lock", ..])
                .SelectMany(line => line[1..])
                .Where(sid => !unlocked.Contains(sid) && !standing.Contains(sid))
                .Except(builtBefore, StringComparer.Ordinal)
                .ToHashSet(StringComparer.Ordinal);
            if (lockedSids.Count == 0)
                continue;
            var lockedAtStart = new[] { locker.InitEffects, locker.StartEffect }
                .SelectMany(script => CsvParser.StringTo2DArrayString(script) ?? [])
                .Where(line => line is ["build_lock", ..])
                .SelectMany(line => line[1..])
                .ToHashSet(StringComparer.Ordinal);
            foreach (var quest in QuestsOf(content.Game.ConfigQuests, [locker.QuestSid]))
            {
                if (!bySid.ContainsKey(quest.QuestSid))
                    continue;
                var asked = (CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? [])
                    .Concat(CsvParser.StringTo2DArrayString(quest.InitEffects) ?? [])
                    .Where(line => line is ["built" or "ui_shop", _, ..])
                    .Select(line => line[1])
                    .Where(sid => lockedSids.Contains(sid) && (quest != locker || lockedAtStart.Contains(sid)));
                foreach (var sid in asked.Distinct())
                    content
                        .Row(ConfigType.Quests, quest.QuestSid)
                        .Report(
                            $"asks for \"{sid}\", which {locker.QuestSid} takes out of the build panel with "
                                + $"\"build_lock {sid}\" and no task of {mission} gives back with \"build_unlock "
                                + $"{sid}\", so it can never be built: unlock it in a task before this one, or ask "
                                + "for another building"
                        );
            }
        }
    }

    /// <summary>The tasks of the mission that a task waits for, and those that they wait for, to its first.</summary>
    private static HashSet<ConfigQuests.OneQuest> Before(
        ConfigQuests.OneQuest quest,
        Dictionary<string, ConfigQuests.OneQuest> bySid
    )
    {
        var found = new HashSet<ConfigQuests.OneQuest>();
        var next = new Queue<string>(quest.StartAfter ?? []);
        while (next.TryDequeue(out var sid))
        {
            if (!bySid.TryGetValue(sid, out var earlier) || !found.Add(earlier))
                continue;
            foreach (var before in earlier.StartAfter ?? [])
                next.Enqueue(before);
        }
        return found;
    }

    /// <summary>
    /// A task that asks for a building which the build panel sells points at it there with a ui_shop line among the
    /// lines that run while it does: "Build a water pump" alone leaves the player looking through every tab. A line
    /// there that names a building waiting for a research marks it once the research brings it into the panel.
    /// </summary>
    private static void CheckBuildingPointedOut(CheckedContent content, ConfigQuests.OneQuest quest)
    {
        if (ConfigQuests.IsSidArc(quest.QuestSid) || quest.IsOnlyDialog)
            return;
        var pointed = (CsvParser.StringTo2DArrayString(quest.InitEffects) ?? []).Any(line => line is ["ui_shop", ..]);
        var asked = (CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? [])
            .Where(line => line is ["built" or "created", _, ..])
            .Select(line => line[1])
            .FirstOrDefault(sid => content.Game.ConfigEntities.GetEntityConfig(sid, false) is { CanBuildByUser: true });
        if (asked is not null)
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Require(
                    pointed,
                    $"asks for \"{asked}\", which the build panel sells, but marks nothing there: "
                        + $"put \"ui_shop {asked}\" in its UI cell"
                );
    }

    /// <summary>
    /// A task that asks for a building which neither the shop sells nor a producer makes, such as one rebuilt from
    /// another, shows that building's page: the page names what it is made from, or the player cannot know.
    /// </summary>
    private static void CheckMadeElsewhere(CheckedContent content, Place place, IEnumerable<string[]> questLines)
    {
        var entities = content.Game.ConfigEntities;
        foreach (var line in questLines)
        {
            if (
                line is not ["built" or "created", var sid, ..]
                || entities.GetEntityConfig(sid, false) is not { CanBuildByUser: false }
                || entities.WhereCanBuildThisEntity(sid) is { Count: > 0 }
            )
                continue;

            var sources = content.Entities.Where(entity => Reach.ProductsOf(entity).Contains(sid)).ToList();
            var page = EntityUtils.GetEntityDescription(sid);
            place.Require(
                sources.Count == 0
                    || sources.Any(source =>
                        EntityUtils.TryGetEntityTitle(source.Sid, out var name)
                        && page.Contains(name, StringComparison.OrdinalIgnoreCase)
                    ),
                $"\"{sid}\" is made from {string.Join(" or ", sources.Select(source => source.Sid))}, which its "
                    + $"page, the one the task shows, does not name: \"{page}\""
            );
        }
    }

    private static void CheckLine(
        CheckedContent content,
        Place place,
        Reach reach,
        string[] line,
        HashSet<string> locked,
        Lazy<HashSet<string>> offered,
        string mission,
        string problem
    )
    {
        switch (line)
        {
            case ["built" or "created", var sid, ..]:
                RequireEntity(sid);
                // Only finished buildings and made drones are counted as created; a cargo never is.
                place.Require(
                    line[0] != "created"
                        || reach.Entities.FirstOrDefault(entity => entity.Sid == sid) is not ConfigEntityDebris,
                    $"\"{sid}\" is a cargo or debris, which nothing counts as created"
                );
                break;
            // A hand that points at a building or a research which the mission never offers points at nothing.
            case ["ui_shop", var sid, ..]:
                RequireEntity(sid);
                break;
            case ["research" or "ui_research", var sid, ..]:
                Require(
                    reach.Research.Contains(sid),
                    reach.WantOf(Array.Find(reach.Game.ConfigResearch.BaseResearch, research => research.Sid == sid)),
                    $"research \"{sid}\" {problem}"
                );
                break;
            case ["produced" or "produced_hidden" or "res_in_chest" or "res_everywhere" or "production_rate", ..]:
                foreach (
                    var word in line[1..]
                        .Where(word => !char.IsDigit(word[0]) && Enum.TryParse<ResourceType>(word, out _))
                )
                {
                    var type = Enum.Parse<ResourceType>(word);
                    // A good that no recipe makes comes only from what the map holds, and where it holds none the
                    // task can never be done.
                    Require(
                        reach.Resources.Contains(type),
                        reach.WantOf(type),
                        HasRecipe(content, type)
                            ? $"{word} {problem}"
                            : $"{word} {problem}: no recipe makes it and nothing on the mission's map gives it, so "
                                + $"\"{line[0]}\" never holds; ask for a good that a recipe makes, or put on the map "
                                + "what gives it"
                    );
                }
                break;
            case ["map_opened", .. var sids]:
                foreach (var sid in sids)
                    RequireEntity(sid);
                break;
            case ["find", var prefix, ..] when !char.IsDigit(prefix[0]):
                var found = reach
                    .Game.ConfigEntities.GetEntityConfigs()
                    .Where(entity => entity.Sid.StartsWith(prefix, StringComparison.Ordinal))
                    .ToList();
                Require(
                    reach.Entities.Any(entity => entity.Sid.StartsWith(prefix, StringComparison.Ordinal)),
                    found.Select(reach.WantOf).FirstOrDefault(want => want is not null),
                    $"\"find {prefix}\" has nothing to find: what begins with \"{prefix}\" {problem}"
                );
                break;
            case ["platform_can_fly_away"]:
                var platform = reach.Entities.FirstOrDefault(entity => entity.Sid == MasterPlatform);
                RequireEntity(MasterPlatform, isNamed: false);
                foreach (
                    var module in platform is null ? [] : Reach.ProductsOf(platform).Where(sid => !locked.Contains(sid))
                )
                    RequireEntity(module, isNamed: false);
                break;
        }

        // A task that names a building may name another one, which a departure's platforms may not. A sid that no
        // building has is a slip, which the quests' words name with the nearest sid.
        void RequireEntity(string sid, bool isNamed = true)
        {
            if (reach.Entities.Any(each => each.Sid == sid))
                return;
            var entity = reach.Game.ConfigEntities.GetEntityConfig(sid, false);
            var want = entity is null ? null : reach.WantOf(entity);
            // With no want, what it is built of and its research are in reach: only the map or a task can give it.
            var offer = want is null
                ? $": offer it in {mission}, on its map (its row in tables/game-modes.csv) or with a task's create"
                : $": offer it in {mission}, with {want} within its reach (its row in tables/game-modes.csv gives its "
                    + "map and OpenedResearch)";
            Require(
                false,
                want,
                $"\"{sid}\" {problem}",
                entity is null || !offered.Value.Contains(sid) ? ""
                    : isNamed ? $"{offer}, or name one that {mission} offers"
                    : offer
            );
        }

        // What is out of reach only for want of something else names that, where the mistake lies, and why that is
        // out of reach where the reach's own line says so: a recipe, or a building of its group, that is never offered.
        // A line out of reach most likely follows from a mistake in another table, which the reach names for a custom
        // game: it is listed after that.
        // Where the want's own reason says what to mend, that stands in place of the remedy of the line.
        void Require(bool isReached, string? want, string problem, string remedy = "") =>
            place.RequireFollowing(
                isReached,
                want is null ? problem + remedy
                    : WhyWanting(want) is { Length: > 0 } why ? $"{problem}, for want of {want}{why}"
                    : $"{problem}, for want of {want}{remedy}"
            );

        string WhyWanting(string want)
        {
            var group = reach.Game.ConfigEntities.GetEntityConfig(want.Trim('"'), false)
                is IConfigResourceProductionGroup building
                ? building.ResourceProductionGroup
                : (ResourceProductionGroup?)null;
            var why = content
                .Recipes.Where(recipe => recipe.Sid == want || recipe.Group == group)
                .Select(recipe => ReachRule.UnofferedRunners(content, [reach], recipe))
                .FirstOrDefault(why => why is not null);
            return why is null ? "" : $": {why}";
        }
    }
}
