using System.Diagnostics.CodeAnalysis;

namespace Utils;

/// <summary>
/// Turns sids into the texts that the player reads. One text can serve a family of sids:
/// "drill.red.lvl2" falls back on "drill.red" and then on "drill".
/// </summary>
public static partial class EntityUtils
{
    private const string EntityNamePrefix = "EntityName.";
    public const string EntityDescriptionPrefix = "EntityDescription.";

    /// <summary>What the key of a building's description ends in for its wording during a puzzle's run.</summary>
    public const string DuringRunSuffix = ".DuringRun";

    private static Lang Texts => Lang.Instance;

    /// <summary>The longest head of a sid that has a text under the prefix, or null.</summary>
    public static string? FindLangSid(string prefix, string? sid)
    {
        var head = sid is ['!', .. var unmarked] ? unmarked : sid;
        while (!string.IsNullOrEmpty(head) && !Texts.ContainsKey(prefix + head))
            head = CutLastSegment(head);

        return string.IsNullOrEmpty(head) ? null : head;
    }

    public static string GetEntityTitle(string? entitySid, bool selected = false)
    {
        var title = Texts.TryGetText(EntityNamePrefix + entitySid);
        if (title.Length == 0)
        {
            if (!TryGetEntityTitle(entitySid, out var familyName))
                return Texts[CodeTexts.UnknownEntityName];

            title = familyName + GetLevelSuffix(entitySid);
        }

        return selected ? $"<color=orange>{title}</color>" : title;
    }

    public static bool TryGetEntityTitle(string? entitySid, [NotNullWhen(true)] out string? entityName)
    {
        entityName = FindLangSid(EntityNamePrefix, entitySid) is { } head ? Texts[EntityNamePrefix + head] : null;
        return entityName != null;
    }

    public static string GetEntityDescription(string? entitySid) =>
        Texts.TryGetText(BestKey(EntityDescriptionPrefix, entitySid));

    /// <summary>
    /// In a puzzle's run nothing can be laid or changed, so a description that tells how to build, as a belt's does,
    /// has a wording of its own for the run.
    /// </summary>
    public static string GetEntityDescription(string? entitySid, bool duringRun) =>
        duringRun && BestKey(EntityDescriptionPrefix, entitySid) is var key
            ? Texts.TryGetText(key + DuringRunSuffix, key)
            : GetEntityDescription(entitySid);

    public static string GetEntityUpgradeDescription(string? entitySid) =>
        Texts.TryGetText(BestKey("EntityUpgradeDescription.", entitySid));

    public static string GetStatusDescription(string? entitySid, string status)
    {
        for (var head = entitySid; !string.IsNullOrEmpty(head); head = CutLastSegment(head))
        {
            if (Texts.TryGetText($"EntityStatus.{head}.{status}") is { Length: > 0 } text)
                return text;
        }

        return Texts.TryGetText($"EntityStatus.{status}");
    }

    public static string GetStatusDescription(string? entitySid, EntityStatus status) =>
        GetStatusDescription(entitySid, status.ToString());

    /// <summary>Why a building is not ready, with what the player can do about it; empty when nothing explains it.</summary>
    public static string DescribeNotReady(EntityBase entity) =>
        entity.Status switch
        {
            EntityStatus.Planned => Texts["NotReady.Planned"],
            EntityStatus.Constructing => Texts["NotReady.Constructing"],
            EntityStatus.ConstructingEmpty => Texts["NotReady.WaitingForMaterials"],
            EntityStatus.Damaged or EntityStatus.Broken => Texts["NotReady.Damaged"],
            EntityStatus.Repairing => Texts["NotReady.Repairing"],
            EntityStatus.Dismantling => Texts["NotReady.Dismantling"],
            EntityStatus.Destroyed => Texts["NotReady.Destroyed"],
            _ => "",
        };

    /// <summary>A refusal's own text with the reason after it, when there is one.</summary>
    public static string WithReason(string text, string reason) => reason.Length == 0 ? text : $"{text} {reason}";

    /// <summary>The name of what a recipe makes, be it an entity or a resource.</summary>
    public static string GetRecipeName(string recipeSid)
    {
        var product = Before('(', recipeSid);
        return TryGetEntityTitle(product, out var entityName) ? entityName : GetResourceName(product);
    }

    public static string GetResearchName(string? researchSid) =>
        Texts.TryGetText(BestKey("ResearchName.", researchSid), CodeTexts.UnknownResearchName)
        + GetLevelSuffix(researchSid);

    public static string GetResearchDescription(string? researchSid, bool findBestFit = true)
    {
        const string Prefix = "ResearchDescription.";
        return Texts.TryGetText(findBestFit ? BestKey(Prefix, researchSid) : Prefix + researchSid);
    }

    /// <summary>
    /// The effect in words: "{0}" is its value as it stands, a count for what adds a count, and "{1}" the same value as
    /// a percent in the player's language ("25%" in English, "25 %" in German), as the rest of the interface writes one.
    /// </summary>
    public static string GetResearchEffectDescription(ApplyResearchEffect effect) =>
        Texts.Format(
            $"ResearchEffect.{effect.Type}",
            effect.Percent,
            StringUtils.ShareToPercent(effect.Percent / 100.0)
        );

    /// <summary>One line for each effect; null when there is nothing to say.</summary>
    public static string? GetResearchEffectsDescription(ApplyResearchEffect[]? effects)
    {
        var text = string.Join(
            '\n',
            (effects ?? []).Select(GetResearchEffectDescription).Where(line => line.Length > 0)
        );
        return text.Length > 0 ? text : null;
    }

    public static string GetResourceName(ResourceType res, bool withIcon = false) =>
        GetResourceName(res.ToString(), withIcon);

    public static string GetResourceName(string? res, bool withIcon = false)
    {
        var name = Texts.TryGetText($"ResourceName.{res}", CodeTexts.UnknownResourceName);
        return withIcon ? $"<sprite name={res}> {name}" : name;
    }

    public static string GetQuestName(string? questSid) =>
        Texts.TryGetText(BestKey("Quest.", questSid), CodeTexts.UnknownQuestName);

    /// <summary>The arc that a quest belongs to: "intro" for "intro3.step2".</summary>
    public static string? GetArcSid(string? questSid) =>
        string.IsNullOrEmpty(questSid) ? null : StringUtils.RemoveDigitsFromEnd(Before('.', questSid));

    public static string GetArcName(string? questSid) => Texts[$"Quest.{GetArcSid(questSid)}"];

    public static string GetScenarioName(string scenarioSid) =>
        FindLangSid("ScenarioName.", scenarioSid) is { } head ? Texts[$"ScenarioName.{head}"] : scenarioSid;

    public static string GetScenarioDescription(string? scenarioSid) =>
        Texts.TryGetText(BestKey("ScenarioDescription.", scenarioSid), CodeTexts.UnknownScenarioDescription);

    public static string GetAchievementName(string? sid) => Texts[$"AchievementName.{sid}"];

    public static string GetAchievementDescription(string? sid) => Texts[$"AchievementDescription.{sid}"];

    /// <summary>The icon whose texts stand for this one's.</summary>
    public static EntityInfoIcon SubstitutionInfoIcon(EntityInfoIcon icon) =>
        icon == EntityInfoIcon.DangerZoneWithConstructing ? EntityInfoIcon.DangerZone : icon;

    public static string GetInfoIconName(EntityInfoIcon icon) => GetAlertName(new AlertReason(icon, false));

    public static string GetInfoIconDescription(EntityInfoIcon icon, ConfigGame? game = null) =>
        GetAlertDescription(new AlertReason(icon, false), game);

    /// <summary>In a few words, why the entity stands still.</summary>
    public static string GetAlertName(AlertReason reason) =>
        reason.IsRefusedAtInlet
            ? Texts.Format($"EntityInfo.{reason.Key}.Refused", GetResourceName(reason.Refused))
            : Texts.TryGetText($"EntityInfo.{reason.Key}", "Warning");

    /// <summary>
    /// Why the entity stands still, and what the player can do about it. While the buildings cannot be worked on, as in
    /// a puzzle's run, a text that sends the player to a button the panel does not offer then gives way to its own
    /// form for that time, where there is one.
    /// </summary>
    public static string GetAlertDescription(AlertReason reason, ConfigGame? game = null) =>
        GetAlertDescription(reason, duringRun: game is { AreSelectedBuildingsInteractable: false });

    /// <inheritdoc cref="GetAlertDescription(AlertReason, ConfigGame?)"/>
    public static string GetAlertDescription(AlertReason reason, bool duringRun) =>
        reason.IsRefusedAtInlet
            ? Texts.Format(
                $"EntityInfo.Description.{reason.Key}.Refused{RefusedWayOut(reason, duringRun)}",
                GetResourceName(reason.Refused)
            )
        : reason.IsBackedUpOutlet ? Texts[$"EntityInfo.Description.{reason.Key}.BeltBackedUp"]
        : reason.IsAwaitingPole ? Texts[$"EntityInfo.Description.{reason.Key}.PoleDown"]
        : reason.IsSwitchedOffPole ? Texts[$"EntityInfo.Description.{reason.Key}.SwitchedOff"]
        : duringRun
            ? Texts.TryGetText($"EntityInfo.Description.{reason.Key}.DuringRun", $"EntityInfo.Description.{reason.Key}")
        : Texts[$"EntityInfo.Description.{reason.Key}"];

    /// <summary>
    /// How an item that blocks an inlet is to be got rid of: where no recipe can be chosen that takes it, the belt's
    /// last piece is to be taken apart; else the item may be led elsewhere or the building given a recipe that takes
    /// it. In a puzzle's run nothing can be changed until the run is stopped, which the hint says first.
    /// </summary>
    private static string RefusedWayOut(AlertReason reason, bool duringRun) =>
        duringRun ? (reason.NoRecipeTakes ? ".NoRecipe.DuringRun" : ".DuringRun")
        : reason.RecipeFixed ? ".Fixed"
        : reason.NoRecipeTakes ? ".NoRecipe"
        : "";

    /// <summary>"drill.red" for "drill.red.lvl2"; null for a sid of one segment.</summary>
    public static string? CutLastSegment(string sid) => sid.LastIndexOf('.') is > 0 and var dot ? sid[..dot] : null;

    private static string BestKey(string prefix, string? sid) => prefix + (FindLangSid(prefix, sid) ?? sid);

    private static string GetLevelSuffix(string? sid) =>
        RecipeBase.GetLevelFromSid(sid) is > 0 and var level ? " " + Texts.Format("Entity.Level", level) : "";

    private static string Before(char mark, string text) =>
        text.IndexOf(mark) is > 0 and var index ? text[..index] : text;
}
