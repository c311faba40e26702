/*
 * Translates quest script text into the condition and effect objects that a quest runs.
 * ParseComponents cuts the text into lines of cells and hands each to ParseComponent, which wraps
 * it in a QuestLine and tries four switches in turn: conditions, then effects on the target, the
 * world and the interface. The matching case reads its parameters by cell index while it builds
 * the object, and mistakes found on the way are remembered by the QuestLine. Nothing is carried
 * over from one line to the next.
 */
namespace QuestsEngine;

/// <summary>
/// Turns a quest script into components. Lines end at ';' or ',', and words at blanks. A line that cannot be parsed
/// is logged and then always holds, so that a typo never leaves a player stuck.
/// </summary>
public static class QuestParamsParser
{
    /// <summary>
    /// Used when "find" leaves out cell 3 or "zone" leaves out cell 2. For "zone" it is the size of
    /// the square, so a change here alters scripts of both keywords.
    /// </summary>
    public const int DefaultFindDistance = 29;

    /// <summary>
    /// Used when "camera_zoom" names no zoom. It must stay above 0, because EffectCamera skips a
    /// zoom of 0, and without an offset the effect would then do nothing.
    /// </summary>
    private const float DefaultCameraZoom = 11f;

    /// <summary>
    /// Every word that begins a line the parser knows, in the order of its cases; the content check offers the nearest
    /// of them for a misspelt one. A case added below belongs here too, and in the test of every keyword.
    /// </summary>
    public static IReadOnlyList<string> Keywords { get; } =
    [
        // Conditions.
        "built",
        "created",
        "demolished",
        "demolishing",
        "repairing",
        "mine_opened",
        "repaired",
        "broken",
        "working",
        "plug_on",
        "map_opened",
        "produced",
        "produced_hidden",
        "res_in_chest",
        "res_everywhere",
        "production_rate",
        "drones_count",
        "hp_less",
        "level_less",
        "target",
        "recipe",
        "research",
        "skill_groups",
        "quest_started",
        "quest_completed",
        "quest_failed",
        "wait",
        "wave_night",
        "game_over",
        "intro_end",
        "cut_scene_end",
        "dialog_end",
        "ui_closed_win",
        "ui_produce_select",
        "click_to_continue",
        "use_it",
        "shuttle_fly_away_with_added_receipt",
        "load_error",
        // Effects on the quest's target and zone.
        "find",
        "find_damaged",
        "zone",
        "expand_quest_zone",
        "fixedposition",
        "fixedposition_out",
        "keep_out_free",
        "save",
        "load",
        // Effects on the world.
        "create",
        "create_meteorite",
        "create_enemy_mine",
        "open_map",
        "open_mine",
        "open_entities",
        "set_status",
        "set_status_all",
        "set_toggle",
        "swarm",
        "swarm_sleep",
        "event",
        "gameover",
        "camera",
        "camera_zoom",
        "music",
        "cut_scene",
        "ui_set_puzzle_target",
        "platform_can_fly_away",
        "shuttle_lock_receipt",
        "shuttle_add_receipt",
        "satellite_targets",
        // Effects on the interface.
        "build_lock",
        "build_unlock",
        "research_lock",
        "research_unlock",
        "demolish_lock",
        "demolish_unlock",
        "demolish_lock_target",
        "demolish_unlock_target",
        "ui_hide_entity_at_shop",
        "ui_unhide_entity_at_shop",
        "ui_hide_recipe",
        "ui_unhide_recipe",
        "ui_btn",
        "ui_btn_disable",
        "ui_btn_disable_all",
        "ui_hide_action",
        "ui_unhide_action",
        "ui_hide_button",
        "ui_point_button",
        "ui_unhide_button",
        "ui_research",
        "ui_resource",
        "ui_shop",
        "ui_open_win",
        "ui_bookmark_res",
        "ui_set_require",
        "tutorial_drag_belt",
        "highlight",
        "deselect",
    ];

    /// <summary>
    /// Each line that has cells yields exactly one component, in script order: of three lines with
    /// the second misspelt, the result is three components with a QuestComponentEmpty in the
    /// middle. Lines without cells are dropped, and a null from the CSV parser gives an empty
    /// array.
    /// </summary>
    public static QuestComponentBase[] ParseComponents(string questSid, string? input) =>
        [
            .. (CsvParser.StringTo2DArrayString(input) ?? [])
                .Where(cells => cells.Length > 0)
                .Select(cells => ParseComponent(questSid, cells) ?? new QuestComponentEmpty()),
        ];

    /// <summary>
    /// Returns null both for an unknown keyword and for a line spoiled by its parameters, so a
    /// caller has to handle null, as ParseComponents does.
    /// </summary>
    public static QuestComponentBase? ParseComponent(string questSid, string[] data)
    {
        var line = new QuestLine(data, questSid);
        // A switch runs only if those before it returned null. For "open_mine", Condition and
        // TargetEffect give null, WorldEffect builds the effect, and InterfaceEffect is not
        // called. IsSpoiled has to be read after this, since the parameters are checked while the
        // component is built. A spoiled line returns null without the message below, which is
        // about unknown keywords.
        if ((Condition(line) ?? TargetEffect(line) ?? WorldEffect(line) ?? InterfaceEffect(line)) is { } component)
            return line.IsSpoiled ? null : component;

        var message =
            $"[ConfigQuests] Error parse quest={questSid} command='{line.Keyword}': no condition or effect has that word, "
            + "and QuestParamsParser lists those that do";
        // A word that begins with an ASCII letter is taken for a misspelt keyword, as "biult"
        // would be, and logged as an error. An empty word, or one that begins with another
        // character such as "-", is only a warning. The list pattern also keeps the first
        // character from being read when there is none.
        if (line.Keyword is [var first, ..] && char.IsAsciiLetter(first))
            Log.Error(message);
        else
            Log.Warning(message);
        return null;
    }

    /// <summary>Whether the line is a condition, which waits for something, rather than an effect, which does it.</summary>
    public static bool IsCondition(string questSid, string[] data) =>
        Condition(new QuestLine(data, questSid)) is not null;

    /// <summary>
    /// Serves both ParseComponent and IsCondition. IsCondition builds the object merely to see
    /// whether a case matched, so it can log parameter mistakes too, and a spoiled condition still
    /// counts as a condition there. "mine_opened" waits for Broken because that is the status
    /// EffectOpenMine gives a mine it opens. For "wave_night", any text but exactly "off", and also
    /// no text, waits for monsters to be there.
    /// </summary>
    private static QuestComponentBase? Condition(QuestLine line) =>
        line.Keyword switch
        {
            "built" => new ConditionBuilt(line.Sid(1), ConditionBuilt.ParseState(line.Text(2))),
            "created" => new ConditionCreated(line.Sid(1), line.Int(2)),
            "demolished" => new ConditionDemolished(),
            "demolishing" => new ConditionStatus(EntityStatus.Dismantling, orReady: false),
            "repairing" => new ConditionStatus(EntityStatus.Repairing, orReady: true),
            "mine_opened" => new ConditionStatus(EntityStatus.Broken, orReady: false),
            "repaired" => new ConditionReady(ready: true),
            "broken" => new ConditionReady(ready: false),
            "working" => new ConditionWorking(),
            "plug_on" => new ConditionPlugOn(),
            "map_opened" => new ConditionMapOpened(line.TextsFrom(1)),
            "produced" => new ConditionProducedResources(line.Resources(), hideInfo: false),
            "produced_hidden" => new ConditionProducedResources(line.Resources(), hideInfo: true),
            "res_in_chest" => new ConditionResourceInChest(line.Resources(), everywhere: false),
            "res_everywhere" => new ConditionResourceInChest(line.Resources(), everywhere: true),
            "production_rate" => new ConditionProductionRate(line.Name<ResourceType>(1), line.Number(2)),
            "drones_count" => new ConditionDroneCount(line.Int(1, strict: false)),
            "hp_less" => new ConditionHpLess(line.Number(1)),
            "level_less" => new ConditionLevelLess(line.Number(1)),
            "target" => new ConditionTarget(line.Sid(1)),
            "recipe" => new ConditionRecipe(line.Sid(1)),
            "research" => new ConditionResearch(
                line.Sid(1),
                line.Name<ConditionResearch.Status>(2),
                line.Name<ResourceType>(3)
            ),
            "skill_groups" => new ConditionSkillGroups(line.SidsFrom(1)),
            "quest_started" => new ConditionQuestStatus(line.Sid(1), QuestStatus.Started),
            "quest_completed" => new ConditionQuestStatus(line.Sid(1), QuestStatus.Closed),
            "quest_failed" => new ConditionQuestStatus(line.Sid(1), QuestStatus.Failed),
            "wait" => new ConditionWait(line.Number(1, strict: false)),
            "wave_night" => new ConditionHasMonster(have: line.Text(1) != "off"),
            "game_over" => new ConditionGameOver(),
            "intro_end" or "cut_scene_end" => new ConditionCutSceneEnd(),
            "dialog_end" => new ConditionWinClosed(WinType.WinDialog),
            "ui_closed_win" => new ConditionWinClosed(line.Window(1)),
            "ui_produce_select" => new ConditionSelectProduce(line.Text(1)),
            "click_to_continue" or "use_it" => new ConditionClickToContinue(),
            "shuttle_fly_away_with_added_receipt" => new ConditionShuttleFlyAway(),
            "load_error" => new ConditionLoadError(line.Sid(1)),
            _ => null,
        };

    /// <summary>
    /// These lines choose or change the target and zone that other effects read, so their order in
    /// the script matters: "save" keeps whatever target the quest has when it runs. A bare "zone"
    /// makes a square of size 29 around the start, because an empty zone cell means StartZone.
    /// "save" and "load" have to name the same key to meet.
    /// </summary>
    private static QuestComponentBase? TargetEffect(QuestLine line) =>
        line.Keyword switch
        {
            "find" => new EffectFindTarget(line.Entity(1), line.Zone(2), line.Int(3, DefaultFindDistance)),
            "find_damaged" => new EffectFindDamaged(),
            "zone" => new EffectZone(line.Zone(1), line.Int(2, DefaultFindDistance)),
            "expand_quest_zone" => new EffectExpandQuestZone(line.Int(1, 1)),
            "fixedposition" => new EffectFixedPosition(
                line.Sid(1),
                new Vec2(line.Number(2), line.Number(3)),
                line.Name<Rotation>(4)
            ),
            "fixedposition_out" => new EffectFixedPositionOut(line.Sid(1)),
            "keep_out_free" => new EffectKeepOutputFree(line.Sid(1), line.Sid(2)),
            "save" => new EffectSaveTarget(line.Sid(1)),
            "load" => new EffectLoadTarget(line.Sid(1)),
            _ => null,
        };

    /// <summary>
    /// Several keywords share a class and differ in the arguments. "camera" leaves the zoom at 0
    /// and so moves, while "camera_zoom" passes no offset and so only zooms. In "set_status_all"
    /// the status comes first, in cell 1, and the sid second. The last three keywords store text
    /// under different keys; "satellite_targets" joins its words with commas, the form that
    /// EffectOpenEntities splits again.
    /// </summary>
    private static QuestComponentBase? WorldEffect(QuestLine line) =>
        line.Keyword switch
        {
            "create" => new EffectCreate(line.Sid(1), line.Offset(2)),
            "create_meteorite" => new EffectCreateMeteorite(line.Sid(1)),
            "create_enemy_mine" => new EffectCreateEnemyTechMine(line.Sid(1), line.TextsFrom(2)),
            "open_map" => new EffectOpenMap(),
            "open_mine" => new EffectOpenMine(line.Int(1)),
            "open_entities" => new EffectOpenEntities(line.Sid(1)),
            "set_status" => new EffectSetStatus(allSid: null, line.Status(1)),
            "set_status_all" => new EffectSetStatus(line.Sid(2), line.Status(1)),
            "set_toggle" => new EffectSetToggle(line.Text(1)),
            "swarm" => new EffectSwarmBorn(line.Int(1)),
            "swarm_sleep" => new EffectSwarmSleep(line.Text(1)),
            "event" => new EffectEvent(line.Sid(1), line.Text(2)),
            "gameover" => new EffectGameOver(line.RequiredName<CmdGameOver.Reason>(1, "wrong Reason")),
            "camera" => new EffectCamera(line.Offset(1, strict: false)),
            "camera_zoom" => new EffectCamera(offset: null, line.Number(1, DefaultCameraZoom), line.Number(2, 1f)),
            "music" => new EffectMusic(line.Sid(1)),
            "cut_scene" => new EffectStartCutScene(
                line.RequiredName<CutSceneType>(1, $"wrong CutSceneType={line.Text(1)}")
            ),
            "ui_set_puzzle_target" => new EffectSetPuzzleTarget(line.Text(1), line.Text(2)),
            "platform_can_fly_away" => new EffectPlatformCanFlyAway(),
            "shuttle_lock_receipt" => new EffectShuttleLockReceipt(Quests.ShuttleLockedReceiptKey, line.Sid(1)),
            "shuttle_add_receipt" => new EffectShuttleLockReceipt(Quests.ShuttleAddonReceiptKey, line.Sid(1)),
            "satellite_targets" => new EffectShuttleLockReceipt(
                Quests.SatelliteTargetsKey,
                string.Join(',', line.SidsFrom(1))
            ),
            _ => null,
        };

    /// <summary>
    /// Comes last in the chain, so null from here means that no switch knows the word, and
    /// ParseComponent logs it. Opposite keywords share a class and differ in one flag, and both
    /// halves of a lock pair need the same prefix to address the same locks. The two "_target"
    /// forms pass null instead of sids, as they have no sids to read.
    /// </summary>
    private static QuestComponentBase? InterfaceEffect(QuestLine line) =>
        line.Keyword switch
        {
            "build_lock" => Lock(Quests.PrefixLockedBuild, line),
            "build_unlock" => Unlock(Quests.PrefixLockedBuild, line),
            "research_lock" => Lock(Quests.PrefixLockedResearch, line),
            "research_unlock" => Unlock(Quests.PrefixLockedResearch, line),
            "demolish_lock" => Lock(Quests.PrefixLockedDemolish, line),
            "demolish_unlock" => Unlock(Quests.PrefixLockedDemolish, line),
            "demolish_lock_target" => new EffectLockUnlock(Quests.PrefixLockedDemolish, sids: null, remove: false),
            "demolish_unlock_target" => new EffectLockUnlock(Quests.PrefixLockedDemolish, sids: null, remove: true),
            "ui_hide_entity_at_shop" => Lock(Quests.PrefixHiddenEntityAtShop, line),
            "ui_unhide_entity_at_shop" => Unlock(Quests.PrefixHiddenEntityAtShop, line),
            "ui_hide_recipe" => Lock(Quests.PrefixHiddenRecipe, line),
            "ui_unhide_recipe" => Unlock(Quests.PrefixHiddenRecipe, line),
            "ui_btn" => new EffectUiBtn(line.Name<SelectedEntityAction>(1)),
            "ui_btn_disable" => new EffectUiBtnDisable(line.Actions(), invert: false),
            "ui_btn_disable_all" => new EffectUiBtnDisable(line.Actions(), invert: true),
            "ui_hide_action" => new EffectUiHideActionBtn(line.Actions(), hide: true),
            "ui_unhide_action" => new EffectUiHideActionBtn(line.Actions(), hide: false),
            "ui_hide_button" => new EffectUiHideButton(line.Buttons(), hide: true),
            "ui_point_button" => new EffectUiPointButton(line.Buttons()),
            "ui_unhide_button" => new EffectUiHideButton(line.Buttons(), hide: false),
            "ui_research" => new EffectUiResearch(line.Sid(1, "researchSid")),
            "ui_resource" => new EffectUiResourceBtn(line.Text(1)),
            "ui_shop" => new EffectUiShop(line.Sid(1)),
            "ui_open_win" => new EffectWinOpen(line.Window(1)),
            "ui_bookmark_res" => new EffectBookmarkRequiredResource(line.ResourceTypes()),
            "ui_set_require" => new EffectChangeRequiredResource(line.Resources()),
            "tutorial_drag_belt" => new EffectTutorialDragBelt(),
            "highlight" => new EffectHighlight(line.Text(1)),
            "deselect" => new EffectDeselect(),
            _ => null,
        };

    /// <summary>
    /// Takes all sids from cell 1 on, so "build_lock a b" makes one effect for both a and b.
    /// </summary>
    private static EffectLockUnlock Lock(string prefix, QuestLine line) => new(prefix, line.SidsFrom(1), remove: false);

    /// <summary>
    /// Reads its line just as Lock does; remove: true alone turns the effect round.
    /// </summary>
    private static EffectLockUnlock Unlock(string prefix, QuestLine line) =>
        new(prefix, line.SidsFrom(1), remove: true);
}
