using System.Globalization;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>What the code counts on finding in the tables.</summary>
public sealed class CompletenessRule : IContentRule
{
    /// <summary>Without these a building or a feature can never be used.</summary>
    private static readonly ResearchEffect[] Unlocks =
    [
        ResearchEffect.BarracksCount,
        ResearchEffect.SpaceportCount,
        ResearchEffect.EntityStop,
        ResearchEffect.ChestLogic,
        ResearchEffect.BeltSplitterLogic,
        ResearchEffect.RecipeChoice,
        ResearchEffect.BeltsOverTrees,
    ];

    public void Check(CheckedContent content)
    {
        CheckRoles(content);
        CheckResearch(content);
        CheckSkills(content);
        CheckLevelsUnlocked(content);
    }

    private static void CheckRoles(CheckedContent content)
    {
        var roles = content.Entities.OfType<IConfigSpecialEntity>().Select(entity => entity.SpecialEntity);
        foreach (var missing in Enum.GetValues<ConfigSpecial>().Except(roles.Append(ConfigSpecial.None)))
            content.Table(ConfigType.Entities).Report($"no record has the role {missing}");

        content.RequireEntities<ConfigEntityPlatform>(
            content.Table(ConfigType.Entities),
            CutSceneBehaviourPlatformArrival.PlatformSids
        );

        if (
            content.Entities.OfType<ConfigEntityBelt>().FirstOrDefault() is { } belt
            && content.Entities.OfType<ConfigEntityBeltSlave>().FirstOrDefault() is { } port
        )
            content
                .Record(port)
                .Require(
                    port.MoveDuration == belt.MoveDuration,
                    "a chain moves at the pace of its front, so ports need the belt's MoveDuration"
                );
    }

    private static void CheckResearch(CheckedContent content)
    {
        var tree = content.Game.ConfigResearch.BaseResearch;
        foreach (
            var missing in Unlocks.Except(
                tree.SelectMany(research => research.Effects ?? []).Select(effect => effect.Type)
            )
        )
            content.Table(ConfigType.Research).Report($"no research has the effect {missing}");

        var table = new CsvReader(content.Text(ConfigType.Research).Lines, ',', "sid");
        var cells = Enumerable
            .Range(0, table.Count)
            .Select(row => (Sid: table.GetValueStringTrim(row, "sid") ?? "", Row: row))
            .Where(entry => CsvParser.IsCorrectId(entry.Sid))
            .GroupBy(entry => entry.Sid)
            .ToDictionary(group => group.Key, group => group.First().Row);
        foreach (var research in tree)
        {
            var row = content.Row(ConfigType.Research, research.Sid);
            // The percents pair with the effects in order; one past the last effect is read by nothing, most likely
            // the next level's percent: an endless research makes its next levels from mul_percent, and any other
            // research's next level is a row of its own.
            if (cells.TryGetValue(research.Sid, out var line))
                RequirePercents(
                    row,
                    table.GetValueString(line, "effect"),
                    table.GetValueString(line, "percent"),
                    research.Endless
                        ? ", and the percents of its further levels in the column mul_percent"
                        : ", and the next level its own row"
                );
            row.Require(research.Ingredients is { Length: > 0 }, "needs ingredients");
            row.Require(!research.Endless || research.Level == 1, "the sid of an endless research ends in .lvl1");
            row.Require(
                research.MulPercent.Length == 0 || research.Effects is { Length: > 0 },
                "gives its further levels a percent but has no effect to apply it to"
            );
            // An effect named twice most likely stands where another was meant, as a row copied and half changed.
            foreach (
                var twice in (research.Effects ?? []).GroupBy(effect => effect.Type).Where(each => each.Count() > 1)
            )
                row.Report(
                    $"has the effect {twice.Key} {twice.Count()} times: name each effect once, with one percent each "
                        + "in the same order (ChestLogic;BeltSplitterLogic,1;1)"
                );
            RequireEffectsChange(row, research.Effects, "percent");
            foreach (var entry in research.MulPercent)
                row.Require(
                    int.TryParse(entry, CultureInfo.InvariantCulture, out _),
                    $"the percent '{entry}' of a further level is no whole number, so that level is never made"
                );
            foreach (
                var sample in (research.Ingredients ?? [])
                    .Select(item => item.ResourceType)
                    .Where(content.Game.ConfigResources.IsSamplerRes)
            )
                row.Require(content.Entities.Any(entity => Yields(entity, sample)), $"nothing yields {sample}");
        }
    }

    /// <summary>
    /// A skill pairs its effects with its percents as a research does, so a percent left out, as a row one cell short,
    /// leaves its effect at nothing, and one too many is read by nothing.
    /// </summary>
    private static void CheckSkills(CheckedContent content)
    {
        foreach (
            var skill in content.Game.ConfigSkills.Groups.SelectMany(group =>
                content.Game.ConfigSkills.GetGroupSkill(group)!
            )
        )
        {
            var row = content.Row(ConfigType.Skills, skill.SkillSid);
            RequirePercents(row, skill.Effects, skill.Percent, "");
            RequireEffectsChange(row, skill.AllEffects, "Percent");
        }
    }

    /// <summary>The percents pair with the effects in order; one past the last effect is read by nothing.</summary>
    private static void RequirePercents(Place row, string? effectsCell, string? percentsCell, string orElse)
    {
        var effects = CsvParser.StringToArrayString(effectsCell) ?? [];
        var percents = CsvParser.StringToArrayString(percentsCell) ?? [];
        row.Require(
            percents.Length <= effects.Length,
            $"has {percents.Length} percents for {effects.Length} effects, and nothing reads a percent past the last "
                + $"effect: give each effect one percent, in the same order{orElse}"
        );
    }

    /// <summary>An unlock, and a step of the belts' speed, count the same whatever their percent.</summary>
    private static void RequireEffectsChange(Place row, ApplyResearchEffect[]? effects, string column)
    {
        foreach (var effect in effects ?? [])
            row.Require(
                effect.Percent != 0 || ConfigGame.GetEffectValue(effect.Type, 0, 0) != 0,
                $"its effect {effect.Type} has no percent, so it changes nothing: give it one in the column {column}"
            );
    }

    /// <summary>
    /// A building's level that names the research of the level below comes with it at once, so the research meant to
    /// bring it unlocks nothing of it: most likely the row above copied with its Research cell.
    /// </summary>
    private static void CheckLevelsUnlocked(CheckedContent content)
    {
        var recipes = content
            .Game.ConfigEntities.GetEntityRecipes()
            .Where(recipe => recipe.NeedResearchDescriptionId is { Length: > 0 })
            .ToDictionary(recipe => recipe.Sid, StringComparer.Ordinal);
        foreach (var recipe in recipes.Values.Where(recipe => recipe.Level > 1))
        {
            var below = RecipeBase.GetSidForLevel(recipe.Sid, recipe.Level - 1);
            if (
                recipes.TryGetValue(below, out var lower)
                && lower.NeedResearchDescriptionId == recipe.NeedResearchDescriptionId
            )
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"is unlocked by research \"{recipe.NeedResearchDescriptionId}\", as {below} is, so both levels "
                            + "come at once: name the research that brings this level in its Research cell in "
                            + "tables/entities.csv"
                    );
        }
    }

    private static bool Yields(ConfigEntityBase entity, ResourceType sample) =>
        sample
        == entity switch
        {
            IConfigResourceSampler source => source.HaveResearchSampler,
            ConfigEntityFlag flag => flag.SamplerType,
            _ => ResourceType.None,
        };
}
