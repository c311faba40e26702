/*
 * Runs the rules of the content check over the shipped content with a small change made to it, and
 * compares the findings as text. The table Cases pairs a rule with a change that it must report
 * and, where the shipped content does not serve, one that it must pass; two theories walk it by
 * name. Rightly and the inline data hold changes to be left alone, while the facts pin the number,
 * place and order of findings. Expected places come from At, which reads the shipped files while
 * Cases is being built, so a key that stops naming one line breaks the class before a case runs.
 */
using System.Text.RegularExpressions;
using Tarvelion.Dev.Check;
using Tarvelion.Dev.Check.Rules;

namespace Tarvelion.Dev.Tests;

/// <summary>Each rule of the check reports a small mistake made in the shipped content, and passes it made right.</summary>
public sealed class RuleTests
{
    /// <summary>
    /// Paths are written from the content folder, in the form in which findings quote them: the
    /// same string addresses the file for Cell, Row, AddAfter and Write, and opens the place that
    /// At returns. Some expected texts spell tables/entities.csv out in full, as the one for a wall
    /// without a row does, so a renamed table has to be changed there as well.
    /// </summary>
    private const string Entities = "tables/entities.csv";
    /// <summary>
    /// Cases bend real rows of this table. With steel needing deep.mining and deep.mining needing
    /// steel there is a ring of two, and with electronics put between them a ring of three. A list
    /// in a cell is split by semicolons and gives a count after a star, as in
    /// IronPlate*20;StoneBrick*10, so a case that changes one entry writes the whole list again.
    /// </summary>
    private const string Research = "tables/research.csv";
    /// <summary>
    /// Icons stand in a record apart from the research table, which decides where a finding is
    /// expected: a research that lacks its icon is named at its row in the table, an icon that
    /// serves no research at its line here. The cases that misname an icon change the loaded record
    /// and this text together, so that both tell the same story.
    /// </summary>
    private const string ResearchIcons = "records/research.yaml";
    /// <summary>
    /// Quests and the lines of dialogs share this table under different headers, so the columns
    /// that Cell can name depend on the row: StartAfter or Where for tutorial_repair2, Npc for the
    /// dialog line SwampLakeEnableThunderbolt1. A sid may therefore stand both as a quest and as a
    /// dialog, and At settles on a row only if exactly one remains for its key.
    /// </summary>
    private const string Quests = "tables/quests.csv";
    /// <summary>
    /// A row carries its recipes in numbered columns, recipe1_group, recipe1_sources and so on,
    /// with two recipes at most. The group is what ties a recipe to its buildings: IronPlate is
    /// made in the group Smelter, which is also the ProductionGroup in the furnace's row, so a
    /// misspelt group cuts the good off from them.
    /// </summary>
    private const string Resources = "tables/resources.csv";
    /// <summary>
    /// The source that names WinType.WinTruckStation. One case writes WinType.None in its place and
    /// expects the window to be reported as one that nothing opens. That holds only while no other
    /// source, window or quest names this window type; once a second way to open it is added, the
    /// case needs another window.
    /// </summary>
    private const string TruckStationLook =
        "../src/Tarvelion.Game/entities/logistics/trucks/EntityTruckStation.Look.cs";
    /// <summary>
    /// A group here is named from the missions' MapObjects and names entities in turn, so a slip
    /// can be made at either end: start.stone is given an entity that does not exist, and custom.2
    /// a group that does not. The group ruins.totem needs its second list of ids, and a case
    /// empties just that cell.
    /// </summary>
    private const string MapObjects = "tables/map-objects.csv";
    /// <summary>
    /// Params is one cell of names and values split by semicolons, such as power 3;power_plus
    /// 2;start_percent 20. To drop or spoil one value a case has to write the whole cell again, and
    /// the others must stay as they were, or the rule would have something else to report.
    /// </summary>
    private const string Events = "tables/events.csv";
    private const string GameModes = "tables/game-modes.csv";
    /// <summary>
    /// The Condition cell holds a small language: a word, then a count, sids or a time with its
    /// unit. The limits come from the shipped content, so the expectations move with it: winpuzzles
    /// 12 is refused and winpuzzles 8 passes because there are 8 puzzles, and a ninth would change
    /// the words that the case looks for.
    /// </summary>
    private const string Achievements = "tables/achievements.csv";
    /// <summary>
    /// A row has five cells, the key and then en, es, de and ru. Rows that cases add must keep to
    /// that: "Drill, small" without quotes makes six cells, moves the ones after it along and loses
    /// the last. The row EntityName.drill is the anchor of many cases, which change it or add their
    /// own row right below it.
    /// </summary>
    private const string EntityTexts = "lang/entities.csv";
    /// <summary>
    /// The row Layer.Grid is the anchor for texts that cases add here. Two rows added after the
    /// same anchor end up in reverse order: Hud.Compass1 goes in first, Hud.Dial.Left then pushes
    /// it down, and so the finding for Hud.Compass1 is expected two lines below the anchor, with
    /// below: 2.
    /// </summary>
    private const string Hud = "lang/hud.csv";
    /// <summary>
    /// The belt's line in these records is the place where LogisticsWith puts a further record, and
    /// "Sid: belt" is the key by which At finds it. That key stands in the middle of its line, so
    /// At accepts it only as long as one line in the file holds it whole.
    /// </summary>
    private const string Logistics = "records/entities/logistics.yaml";
    /// <summary>
    /// Cases misspell names in this text, the loop of the drills and the art of a mill, and make
    /// the same slip in the loaded entities by hand. A finding can then both name the wrong value
    /// and point at the line that holds it.
    /// </summary>
    private const string Production = "records/entities/production.yaml";
    /// <summary>
    /// Paired with DefenceRecords in one case: in both files a list of damage sounds opens with
    /// hit_metal_1, and the name is misspelt in both at once. The case looks for the finding of the
    /// second file, so a rule that stopped at the first would fail it.
    /// </summary>
    private const string BaseRecords = "records/entities/base.yaml";
    /// <summary>
    /// Holds the damage sounds of the melee droids, whose sids the expected finding lists. The
    /// drones, misspelt alike in the same case, must not turn up in that list, since the words
    /// "droid.melee.1, droid.melee.2 would play" leave no room for them.
    /// </summary>
    private const string DefenceRecords = "records/entities/defence.yaml";
    /// <summary>
    /// The hint's key is misspelt here as text and set on the label by hand as well. The finding is
    /// expected at the line of this file, while it names the label by its path in the window,
    /// base/priority.Body.Page.Hint.
    /// </summary>
    private const string Priority = "windows/base/priority.yaml";
    /// <summary>
    /// A layout that windows share. The label that it defines is found in the loaded window
    /// windows/base/recipes, but the finding must point at this file, where the key is written, and
    /// not at the layout of the window that takes it in.
    /// </summary>
    private const string SharedRecipes = "windows/base/_recipes.yaml";
    /// <summary>
    /// A source file whose whole text a case supplies through Code, Shows, Builds, Early or Named,
    /// or writes out itself. Expected places such as Fixture.cs:2 count lines of that supplied
    /// text: the line "// A fixture." comes first and the code second, so a line added to such a
    /// helper moves the expectations.
    /// </summary>
    private const string Fixture = "../src/Tarvelion.Game/Fixture.cs";

    /// <summary>
    /// The key is a case's name in the test run and its handle in both theories. Entries are set
    /// through the indexer, so a second case under the same name would replace the first without an
    /// error: names must differ. The expected texts, with their calls of At, are worked out while
    /// this table is built; the lambdas run only in the test of their own case. A rule's object is
    /// made once here and used by both theories, so it must carry nothing over from one run to the
    /// next.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a large chest without texts takes the chest's name"] = new(
            new NameRule(),
            content => content.Records(loader => AddEntity(loader, "chest.lvl1", "chest.large")),
            "chest.large: has no text \"EntityName.chest.large\", so the game would show that of chest",
            content =>
                content
                    .Records(loader => AddEntity(loader, "chest.lvl1", "chest.large"))
                    .LangText("EntityName.chest.large", "Large chest")
                    .LangText("EntityDescription.chest.large", "Holds more.")
        ),
        ["a new chest without a row or texts, named at its record"] = new(
            new NameRule(),
            content =>
                content
                    .Records(loader => AddEntity(loader, "chest.lvl1", "chest.large"))
                    .Write(
                        Logistics,
                        LogisticsWith("      - { Sid: chest.large, inherits: entities/logistics/chest }")
                    ),
            $"{At(Logistics, "Sid: belt", below: 1)}: chest.large: has no text \"EntityName.chest.large\""
        ),
        ["a dialog's line without its text"] = new(
            new NameRule(),
            content => content.LangText("Dialog.tutorial_wake2b", ""),
            $"{At(Quests, "tutorial_wake2b")}: the dialog's line tutorial_wake2b has no text \"Dialog.tutorial_wake2b\""
        ),
        ["a German lesson that tells the player to press a button by another name than the button's"] = new(
            new ButtonNameRule(),
            content =>
                content.Cell(
                    "lang/tutorial.csv",
                    "Dialog.tutorial_mine1b",
                    "de",
                    "Wähle das markierte Erz und drück Mine. Der Bohrer steht an seinem Rand, nicht auf den Felsen."
                ),
            "\"Dialog.tutorial_mine1b\" in de tells the player to press Mine, whose button reads \"Fördern\" there"
        ),
        ["a lesson that names the shorter of two buttons that begin alike"] = new(
            new ButtonNameRule(),
            content =>
                content.Cell(
                    "lang/tutorial.csv",
                    "Dialog.tutorial_repair3b",
                    "de",
                    "Drück Reparieren. Das repariert jedes Gebäude auf einmal."
                ),
            "\"Dialog.tutorial_repair3b\" in de tells the player to press Repair all, whose button reads "
                + "\"Alles reparieren\" there"
        ),
        ["a language written into the texts but not among those that the game offers"] = new(
            new TranslationRule(),
            content =>
                content.Write(
                    "lang/foundation.csv",
                    "key,en,es,de,ru,fr\nLang.Localized,English,Español,Deutsch,Русский,Français"
                ),
            "lang/foundation.csv:1: the texts have a column fr, which no player is offered: add \"fr\" to "
                + "Lang.KnownLanguages"
        ),
        ["an English text changed so that it keeps none of the translations' placeholders"] = new(
            new TranslationRule(),
            content => content.Cell(EntityTexts, "EntityName.drill", "en", "Drill {0}"),
            $"{At(EntityTexts, "EntityName.drill")}: \"EntityName.drill\" in en has other placeholders than every "
                + "other language: \"Drill {0}\", where de has \"Bohrer\"; mend the English"
        ),
        ["a notification without its message"] = new(
            new NameRule(),
            content => content.LangText("NotificationMessage.NewMine", ""),
            $"{At("records/notifications.yaml", "NewMine")}: the notification NewMine has no text "
                + "\"NotificationMessage.NewMine\""
        ),
        ["a building whose sort names a tab that the build panel lacks"] = new(
            new BuildPanelRule(),
            content => content.Cell(Entities, "printer", "Sort", "4.16"),
            $"{At(Entities, "printer")}: printer: its Sort 4.16 puts it in tab 4 of the build panel, which has only the "
                + "tabs -1, 1, 2, 3"
        ),
        ["a research's building that no list builds, since its sort keeps it out of the build panel"] = new(
            new BuildPanelRule(),
            content => content.Cell(Entities, "printer", "Sort", "0.16"),
            $"{At(Entities, "printer")}: printer: is unlocked by polymers, but no list builds it: its Sort 0.16 keeps "
                + "it out of the build panel"
        ),
        ["a plant that no research unlocks, kept out of the build panel and on no map"] = new(
            new BuildPanelRule(),
            UnbuiltPrinter,
            $"{At(Entities, "printer")}: printer: is never built: its Sort 0.16 keeps it out of the build panel, no "
                + "building makes it and no map holds it"
        ),
        ["a building's second level placed apart from its first in the build panel"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "workshop.lvl2", "Sort", "1.04"),
            $"{At(Entities, "workshop.lvl2")}: workshop.lvl2: stands at Sort 1.04 in the build panel and workshop.lvl1 "
                + "at 1.03: the levels of one building share a Sort, so give it 1.03"
        ),
        ["a building's next level that runs the recipes of another group than the one below"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "workshop.lvl3", "ProductionGroup", "Assembler"),
            $"{At(Entities, "workshop.lvl3")}: workshop.lvl3: runs the recipes of Assembler and workshop.lvl2 those of "
                + "Constructor, so an upgrade would lose the recipe chosen in the building: give it the ProductionGroup "
                + "Constructor"
        ),
        ["a building's second level with fewer hit points than its first"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "workshop.lvl2", "MaxHp", "150"),
            $"{At(Entities, "workshop.lvl2")}: workshop.lvl2: has 150 hit points, fewer than the 200 of workshop.lvl1, "
                + "so its upgrade would make the building weaker: give it a MaxHp of 200 or more"
        ),
        ["a building's second level that works slower than its first"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "workshop.lvl2", "SpeedScale", "0.5"),
            $"{At(Entities, "workshop.lvl2")}: workshop.lvl2: works at SpeedScale 0.5, slower than workshop.lvl1 at 1, "
                + "so its upgrade would make the building worse: give it a SpeedScale of 1 or more"
        ),
        ["a new wall whose record has no row in the entities table"] = new(
            new EntityRule(),
            content => content.Records(loader => AddEntity(loader, "wall.lvl2", "wall.lvl3")),
            "wall.lvl3: has no row in tables/entities.csv, which gives it its hit points, cost and research"
        ),
        ["a new wall whose sid is spelt one way in its record and another in its row"] = new(
            new EntityRule(),
            content =>
                content
                    .Records(loader => AddEntity(loader, "wall.lvl2", "wall.lv3"))
                    .AddAfter(Entities, "wall.lvl2", "wall.lvl3,2.02,concrete.walls,Concrete*4;SteelPlate,0.8,1200"),
            "wall.lv3: has no row in tables/entities.csv, which gives it its hit points, cost and research and its "
                + "place in the build panel; add a row that begins with wall.lv3; the nearest name is \"wall.lvl3\""
        ),
        ["a building without a description"] = new(
            new NameRule(),
            content => content.LangText("EntityDescription.drill", ""),
            "drill.lvl1: has no text \"EntityDescription.drill\", which its levels share, nor one of its own, "
                + "\"EntityDescription.drill.lvl1\""
        ),
        ["a puzzle without its description"] = new(
            new NameRule(),
            content => content.LangText("ScenarioDescription.puzzle.cross", ""),
            "puzzle.cross: has no text \"ScenarioDescription.puzzle.cross\""
        ),
        ["the name of the drill with a letter dropped from its key"] = new(
            new UnusedTextRule(),
            content => content.AddAfter(EntityTexts, "EntityName.drill", "EntityName.dril,Drill,Taladro,Bohrer,Бур"),
            $"{At(EntityTexts, "EntityName.drill", below: 1)}: \"EntityName.dril\" is never shown: no sid that the game looks up under EntityName. "
                + "leads to it, nor is it among the texts that CodeTexts names; the nearest name is \"drill\", which has "
                + "its text \"EntityName.drill\": delete this row"
        ),
        ["the drill's name under a key with a letter dropped"] = new(
            new UnusedTextRule(),
            content => content.Row(EntityTexts, "EntityName.drill", "EntityName.dril,Drill,Taladro,Bohrer,Бур"),
            $"{At(EntityTexts, "EntityName.drill")}: \"EntityName.dril\" is never shown: no sid that the game looks up "
                + "under EntityName. leads to it, nor is it among the texts that CodeTexts names; the nearest name is "
                + "\"drill\", which has no text: write the key as \"EntityName.drill\""
        ),
        ["a description's wording for a puzzle's run under a misspelt sid, beside one under the drill's"] = new(
            new UnusedTextRule(),
            content =>
                content.AddAfter(
                    EntityTexts,
                    "EntityName.drill",
                    "EntityDescription.dril.DuringRun,Digs ore.,Extrae mineral.,Fördert Erz.,Добывает руду."
                ),
            "\"EntityDescription.dril.DuringRun\" is never shown: no sid that the game looks up under EntityDescription. "
                + "leads to it",
            content =>
                content.AddAfter(
                    EntityTexts,
                    "EntityName.drill",
                    "EntityDescription.drill.DuringRun,Digs ore.,Extrae mineral.,Fördert Erz.,Добывает руду."
                )
        ),
        ["a notification's title under a misspelt sid, which leaves the notification its message for a title"] = new(
            new UnusedTextRule(),
            content =>
                content.Row(
                    "lang/notifications.csv",
                    "NotificationTitle.MineEmptySoon",
                    "NotificationTitle.MineEmptySon,Deposit running low,Yacimiento casi agotado,Vorkommen fast erschöpft,Месторождение истощается"
                ),
            $"{At("lang/notifications.csv", "NotificationTitle.MineEmptySoon")}: \"NotificationTitle.MineEmptySon\" is "
                + "never shown: no sid that the game looks up under NotificationTitle. leads to it, nor is it among the "
                + "texts that CodeTexts names; the nearest name is \"MineEmptySoon\", which has no text: write the key "
                + "as \"NotificationTitle.MineEmptySoon\""
        ),
        ["a text that the code spells out, but not among the texts that it names"] = new(
            new UnusedTextRule(),
            content =>
                content
                    .Write("../src/Tarvelion.Game/Fixture.cs", Code("EntityName.fixture.gadget"))
                    .AddAfter(EntityTexts, "EntityName.drill", "EntityName.fixture.gadget,Gadget,Gadget,Gadget,Gadget"),
            "\"EntityName.fixture.gadget\" is never shown: no sid that the game looks up under EntityName. leads to "
                + "it, nor is it among the texts that CodeTexts names",
            content => content.Write("../src/Tarvelion.Game/Fixture.cs", Code("EntityName.fixture.gadget"))
        ),
        ["a text that no window, template, record or code names"] = new(
            new UnusedTextRule(),
            content => content.AddAfter(Hud, "Layer.Grid", "Hud.Compass,Compass,Brújula,Kompass,Компас"),
            $"{At(Hud, "Layer.Grid", below: 1)}: \"Hud.Compass\" is never shown: no window, template, record or code "
                + "names it; name it where it belongs, or delete its row",
            content =>
                content
                    .AddAfter(Hud, "Layer.Grid", "Hud.Compass,Compass,Brújula,Kompass,Компас")
                    .Write(Fixture, Code("Hud.Compass"))
        ),
        ["texts whose key the code builds from a head that it spells out, and one that it does not"] = new(
            new UnusedTextRule(),
            content =>
                content
                    .AddAfter(Hud, "Layer.Grid", "Hud.Compass1,North,Norte,Norden,Север")
                    .AddAfter(Hud, "Layer.Grid", "Hud.Dial.Left,Left,Izquierda,Links,Влево")
                    .Write(Fixture, Builds("LangUtils.Lang(\"Hud.Dial.\" + side)")),
            $"{At(Hud, "Layer.Grid", below: 2)}: \"Hud.Compass1\" is never shown: no window, template, record or code "
                + "names it; name it where it belongs, or delete its row",
            content =>
                content
                    .AddAfter(Hud, "Layer.Grid", "Hud.Compass1,North,Norte,Norden,Север")
                    .AddAfter(Hud, "Layer.Grid", "Hud.Dial.Left,Left,Izquierda,Links,Влево")
                    .Write(
                        Fixture,
                        Builds("LangUtils.Lang(\"Hud.Dial.\" + side) + $\"Hud.Compass{side.Length}\".Lang()")
                    )
        ),
        ["an action that a key can be bound to, without its name"] = new(
            new TextKeyRule(),
            content => content.LangText("Hotkey.RotateInverse", ""),
            "lang: there is no text \"Hotkey.RotateInverse\", by which the options window names the action "
                + "RotateInverse of AllHotKeys.Type"
        ),
        ["a text that the code names, taken out of the texts"] = new(
            new TextKeyRule(),
            content => content.LangText(CodeTexts.UnknownQuestName, ""),
            "lang: there is no text \"Quest.Unknown\", which the code shows by its name in CodeTexts"
        ),
        ["a text with a placeholder beyond the values that its call hands it"] = new(
            new TextKeyRule(),
            content => content.LangText("Left", "{0} left of {1}"),
            "WinNotification.cs:7: \"Left\" is filled in with 1 value, but its text \"{0} left of {1}\" has {1}",
            content => content.LangText("Left", "{0} left")
        ),
        ["a translation with a brace that closes no placeholder"] = new(
            new TranslationRule(),
            content => content.Cell("lang/hud.csv", "Left", "ru", "Осталось {0}}"),
            "\"Left\" in ru has a brace that opens or closes no placeholder: \"Осталось {0}}\"",
            content => content.Cell("lang/hud.csv", "Left", "ru", "Осталось {0}")
        ),
        ["an English text with \"a\" before a name that is filled in"] = new(
            new TranslationRule(),
            content =>
                content.Cell(
                    "lang/notifications.csv",
                    "NotificationMessage.BuildingStalled.Made",
                    "en",
                    "A {0} makes it."
                ),
            "\"NotificationMessage.BuildingStalled.Made\" puts \"A {0}\": what is filled in may begin with a vowel "
                + "sound or not, so say \"the\", or word it without the article"
        ),
        ["a Spanish sentence that opens with the bare name of a building"] = new(
            new TranslationRule(),
            content =>
                content.Cell(
                    "lang/interaction.csv",
                    "Build.CantRebuildWith",
                    "es",
                    "{0} no se puede reconstruir mientras algo ocupe su sitio: {1}."
                ),
            "\"Build.CantRebuildWith\" in es puts \"{0}\": a name is filled in without its article, so put a generic "
                + "noun with the article before it, or name it in quotes",
            content =>
                content.Cell(
                    "lang/interaction.csv",
                    "Build.CantRebuildWith",
                    "es",
                    "{0}: no se puede reconstruir mientras algo ocupe su sitio: {1}."
                )
        ),
        ["a German preposition before the bare name of a notification's target"] = new(
            new TranslationRule(),
            content =>
                content.Cell(
                    "lang/notifications.csv",
                    "NotificationMessage.OverloadEnergy",
                    "de",
                    "Das Netz von {TargetName} ist überlastet."
                ),
            "\"NotificationMessage.OverloadEnergy\" in de puts \"von {TargetName}\": a name is filled in without its "
                + "article, so put a generic noun with the article before it, or name it in quotes"
        ),
        ["a Russian sentence that opens with the bare name of what it makes the object"] = new(
            new TranslationRule(),
            content =>
                content.Cell("lang/interaction.csv", "Build.PartCannotBeBuilt", "ru", "{0} нельзя построить. {1}"),
            "\"Build.PartCannotBeBuilt\" in ru puts \"{0}\": a name is filled in in the nominative, without case or "
                + "gender, so put a generic noun in the case that the sentence needs before it, or follow the name with "
                + "a colon",
            content =>
                content.Cell("lang/interaction.csv", "Build.PartCannotBeBuilt", "ru", "{0}: построить нельзя. {1}")
        ),
        ["a Russian preposition before the bare name of a notification's target"] = new(
            new TranslationRule(),
            content =>
                content.Cell(
                    "lang/notifications.csv",
                    "NotificationMessage.MineEmpty",
                    "ru",
                    "Месторождение под {TargetName} исчерпано."
                ),
            "\"NotificationMessage.MineEmpty\" in ru puts \"под {TargetName}\": a name is filled in in the nominative"
        ),
        ["a Russian preposition before a name in quotes, which keeps it in the nominative"] = new(
            new TranslationRule(),
            content =>
                content.Cell(
                    "lang/menus.csv",
                    "Puzzle.ReplaceInProgress",
                    "ru",
                    "Начать «{0}»? Ваш план для «{1}» ещё не завершён и будет потерян."
                ),
            "\"Puzzle.ReplaceInProgress\" in ru puts \"для «{1}»\": a name is filled in in the nominative"
        ),
        ["a German percent with a space before its sign"] = new(
            new TranslationRule(),
            content => content.Cell("lang/combat.csv", "EnemyScarer.Charging", "de", "Es ist zu {0} % geladen."),
            "\"EnemyScarer.Charging\" in de writes \"{0} %\" with a space, where the game writes every percent with "
                + "the sign right after the number: \"{0}%\""
        ),
        ["an English percent with a space that does not break before its sign"] = new(
            new TranslationRule(),
            content => content.Cell("lang/combat.csv", "EnemyScarer.Charging", "en", "It is charged to {0}\u00A0%."),
            "\"EnemyScarer.Charging\" in en writes \"{0} %\" with a space"
        ),
        ["a text without its German"] = new(
            new TranslationRule(),
            content => content.Cell(EntityTexts, "EntityName.drill", "de", ""),
            "\"EntityName.drill\" has no de text: write it in the de column; left empty, the game shows the English"
        ),
        ["a text that takes in another by a key with two letters swapped"] = new(
            new TranslationRule(),
            content => content.Cell(EntityTexts, "EntityName.belt.puzzle1", "es", "{TXT:EntityName.blet}"),
            $"{At(EntityTexts, "EntityName.belt.puzzle1")}: \"EntityName.belt.puzzle1\" takes in "
                + "\"{TXT:EntityName.blet}\", and no text has that key; the nearest name is \"EntityName.belt\""
        ),
        ["a translation that lost its placeholder"] = new(
            new TranslationRule(),
            content =>
                content.Cell("lang/hud.csv", "Left", "en", "{0} left").Cell("lang/hud.csv", "Left", "es", "Quedan"),
            "\"Left\" in es lost or changed a placeholder"
        ),
        ["a language that only one file has"] = new(
            new TranslationRule(),
            content => content.Write("lang/fixture.csv", "key,en,es,de,ru,fr\nFixture.Text,A,B,C,D,E"),
            "\"EntityName.drill\" has no fr text",
            content => content.Write("lang/fixture.csv", "key,en,es,de,ru\nFixture.Text,A,B,C,D")
        ),
        ["code that asks for a text through a constant"] = new(
            new TextKeyRule(),
            content =>
                content
                    .Write("../src/Tarvelion.Game/Fixture.cs", Named("TitleKey", "Fixture.NoSuchTitle"))
                    .Write(
                        "../src/Tarvelion.Game/FixtureUser.cs",
                        "static class FixtureUser { static string Text => LangUtils.Lang(Fixture.TitleKey); }"
                    ),
            "FixtureUser.cs:1: there is no text \"Fixture.NoSuchTitle\", which Fixture.TitleKey holds",
            content =>
                content
                    .Write("../src/Tarvelion.Game/Fixture.cs", Named("TitleKey", "EntityName.drill"))
                    .Write(
                        "../src/Tarvelion.Game/FixtureUser.cs",
                        "static class FixtureUser { static string Text => LangUtils.Lang(Fixture.TitleKey); }"
                    )
        ),
        ["code that asks for a text that does not exist"] = new(
            new TextKeyRule(),
            content => content.Write("../src/Tarvelion.Game/Fixture.cs", Code("Fixture.NoSuchText")),
            "Fixture.cs:2: there is no text \"Fixture.NoSuchText\"",
            content => content.Write("../src/Tarvelion.Game/Fixture.cs", Code("EntityName.drill"))
        ),
        ["code that makes a key from a name, in a family that has no text at all"] = new(
            new TextKeyRule(),
            content =>
                content.Write(
                    Fixture,
                    "// A fixture.\nstatic class Fixture { static string Hint(string sid) => $\"ChestHint.{sid}\".Lang(); }"
                ),
            "Fixture.cs:2: no text begins with \"ChestHint.\", which this key is made from",
            content =>
                content.Write(
                    Fixture,
                    "// A fixture.\nstatic class Fixture { static string Hint(string sid) => $\"EntityName.{sid}\".Lang(); }"
                )
        ),
        ["code that hands on a key of a family of texts that does not exist"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Shows("""win.AddTitle("EntityName.obstacle.mine.unknwn")""")),
            "Fixture.cs:2: there is no text \"EntityName.obstacle.mine.unknwn\"",
            content => content.Write(Fixture, Shows("""win.AddTitle("EntityName.obstacle.mine.unknown")"""))
        ),
        ["code that shows a text written in it"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Shows("""win.AddTextInfo("Something lies down there.")""")),
            "Fixture.cs:2: shows \"Something lies down there.\" as it is written here, in every language",
            content => content.Write(Fixture, Shows("""win.AddTextInfo("EntityDescription.drill".Lang())"""))
        ),
        ["code that shows words written in it around what it fills in"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Shows("""win.AddTextInfo($"{win} metres deep")""")),
            "Fixture.cs:2: shows \"{} metres deep\" as it is written here, in every language",
            content => content.Write(Fixture, Shows("""win.AddTextInfo($"{"EntityParam.Size".Lang()}: {win}x{win}")"""))
        ),
        ["code that shows English that a condition chooses"] = new(
            new TextKeyRule(),
            content =>
                content.Write(Fixture, Shows("""win.AddTextInfo(win == null ? "EntityName.drill".Lang() : "Ready")""")),
            "Fixture.cs:2: shows \"Ready\" as it is written here, in every language",
            content =>
                content.Write(
                    Fixture,
                    Shows("""win.AddTextInfo(win == null ? "EntityName.drill".Lang() : "EntityName.chest".Lang())""")
                )
        ),
        ["code that shows English that a switch chooses"] = new(
            new TextKeyRule(),
            content =>
                content.Write(
                    Fixture,
                    Shows("""win.AddTextInfo(win.Count switch { 0 => "EntityName.drill".Lang(), _ => "Several" })""")
                ),
            "Fixture.cs:2: shows \"Several\" as it is written here, in every language",
            content =>
                content.Write(
                    Fixture,
                    Shows(
                        """win.AddTextInfo(win.Count switch { 0 => "EntityName.drill".Lang(), _ => $"{win.Count}" })"""
                    )
                )
        ),
        ["code that shows English in place of what is missing"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Shows("""win.AddTextInfo(win.Title ?? "Nameless")""")),
            "Fixture.cs:2: shows \"Nameless\" as it is written here, in every language",
            content => content.Write(Fixture, Shows("""win.AddTextInfo(win.Title ?? "EntityName.drill".Lang())"""))
        ),
        ["code that says it shows English before the texts are loaded, where it looks texts up"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Early("""label.Text = "EntityName.drill".Lang();""")),
            "Fixture.cs:3: shows English in every language because the texts are not loaded, says the comment above, "
                + "but this file looks texts up",
            content => content.Write(Fixture, Early(""))
        ),
        ["code that shows a key itself rather than its text"] = new(
            new TextKeyRule(),
            content => content.Write(Fixture, Shows("""win.AddTextInfo("Saving")""")),
            "Fixture.cs:2: shows the key \"Saving\" itself",
            content => content.Write(Fixture, Shows("""win.AddTitle("EntityName.drill")"""))
        ),
        ["a row whose key is no id"] = new(
            new RowKeyRule(),
            content => content.AddAfter(Entities, "chest.lvl1", "chest large,3.03"),
            "the row is skipped: \"chest large\" is no id",
            content => content.AddAfter(Entities, "chest.lvl1", "# chest large,3.03")
        ),
        ["a cell that is no number"] = new(
            new EntityCellRule(),
            content => content.Cell(Entities, "chest.lvl1", "StorageMaxCount", "lots"),
            "StorageMaxCount cannot be \"lots\"",
            content => content.Cell(Entities, "chest.lvl1", "StorageMaxCount", "300")
        ),
        ["a building's row put under the header of another kind, which has no column that it needs"] = new(
            new EntityCellRule(),
            content =>
                content.Write(
                    Entities,
                    ContentFiles
                        .ReadText(Entities)
                        .Replace(PrinterRow + "\n", "")
                        .Replace("\n# Logistics", PrinterRow + "\n\n# Logistics")
                ),
            "printer: needs a value for SpeedScale, which the header that it stands under (line "
        ),
        ["a column whose name has a letter dropped, named once on its header"] = new(
            new EntityCellRule(),
            content =>
                content.Write(
                    Entities,
                    ContentFiles
                        .ReadText(Entities)
                        .Replace(
                            "MaxBeltLength,StorageMaxCount",
                            "MaxBeltLength,StorageMaxCont",
                            StringComparison.Ordinal
                        )
                ),
            $"{At(Entities, "MaxBeltLength")}: nothing reads the column \"StorageMaxCont\"; the nearest name is "
                + "\"StorageMaxCount\""
        ),
        ["a building unlocked by a research that does not exist"] = new(
            new ReferenceRule(),
            content => content.Cell(Entities, "chest.lvl2", "Research", "storages"),
            "there is no research \"storages\"; the nearest name is \"storage\"",
            content => content.Cell(Entities, "chest.lvl2", "Research", "")
        ),
        ["no research unlocks the chests' logic"] = new(
            new CompletenessRule(),
            content => content.Then(loaded => WithoutEffect(loaded, ResearchEffect.ChestLogic)),
            "no research has the effect ChestLogic"
        ),
        ["a landing that brings a platform the table lacks"] = new(
            new CompletenessRule(),
            content =>
                content.Records(loader =>
                    loader.Entities.AllEntities.RemoveAll(entity => entity.Sid == "platform.crew.1")
                ),
            "no entity record has the sid \"platform.crew.1\""
        ),
        ["a building given the sort of another"] = new(
            new BuildPanelRule(),
            content => content.Cell(Entities, "printer", "Sort", "1.15"),
            $"{At(Entities, "printer")}: printer: its Sort 1.15 is that of chem.plant too"
        ),
        ["a building given a sort that differs from another's only past the places that the build panel ranks"] = new(
            new BuildPanelRule(),
            content => content.Cell(Entities, "printer", "Sort", "1.15014"),
            $"{At(Entities, "printer")}: printer: its Sort 1.15014 ranks in the build panel where the Sort 1.15 of "
                + "chem.plant does (the panel ranks a Sort to four places",
            content => content.Cell(Entities, "printer", "Sort", "1.1502")
        ),
        ["a building without levels whose sort lies a first level's one above another's"] = new(
            new BuildPanelRule(),
            content => content.Cell(Entities, "furnace.inline", "Sort", "1.0201"),
            $"{At(Entities, "furnace.inline")}: furnace.inline: its Sort 1.0201 ranks in the build panel where the "
                + "Sort 1.02 of furnace does",
            content => content.Cell(Entities, "furnace.inline", "Sort", "1.0202")
        ),
        ["a research whose tab is left empty, which the game leaves out"] = new(
            new ResearchTreeRule(),
            content => content.Cell(Research, "milling", "tab", ""),
            $"{At(Research, "milling")}: milling: stands in no tab, so the game leaves it out of the research: write its "
                + "tab, one of Logistics, Production, War, Enemy, Endless"
        ),
        ["two researches in one place"] = new(
            new ResearchTreeRule(),
            content => content.Cell(Research, "milling", "position", "3 1").Cell(Research, "steel", "position", "3 1"),
            "milling: stands at 3 1 of the tab Production, where steel stands already: give one of them a position that "
                + "no research of the tab has"
        ),
        ["a research whose icon line is missing, which the default ore sample stands in for"] = new(
            new ResearchTreeRule(),
            content => content.Records(loader => loader.Research.ResearchIcons.Remove("storage")),
            $"{At(Research, "storage")}: storage: has no icon of its own: name its sprite under ResearchIcons in "
                + "records/research.yaml"
        ),
        ["an icon under a misspelt research, which serves none"] = new(
            new ResearchTreeRule(),
            content =>
                content
                    .Records(loader =>
                    {
                        // The rename is made twice, here in the loaded icons and below in the text
                        // of the record, so that the two agree. The finding names the wrong key
                        // radr, but its place is the line on which the shipped file has radar,
                        // since a replaced word leaves the line where it was.
                        var icons = loader.Research.ResearchIcons;
                        // The value must be copied before the old key goes, as reading a key that
                        // is gone would throw. The picture itself stays a good one, which leaves
                        // the name as the only mistake about this icon.
                        icons["radr"] = icons["radar"];
                        // Without this the record would have an icon too many rather than a
                        // misspelt one. It also leaves the research radar without an icon;
                        // whatever the rule says of that does not disturb the case, which only
                        // looks for one finding among those it gets.
                        icons.Remove("radar");
                    })
                    .Write(ResearchIcons, ContentFiles.ReadText(ResearchIcons).Replace("  radar:", "  radr:")),
            $"{At(ResearchIcons, "radar")}: the icon of \"radr\" serves no research: no sid is \"radr\" or begins "
                + "with \"radr.\"; the nearest name is \"radar\""
        ),
        ["an icon under the optional mark that names a picture never made, which leaves the card without one"] = new(
            new ResearchTreeRule(),
            content =>
                content
                    .Records(loader => loader.Research.ResearchIcons["meteorite.watch"] = null!)
                    .Write(
                        ResearchIcons,
                        ContentFiles.ReadText(ResearchIcons).Replace("meteorite-watch/icon", "meteorite-big/icon?")
                    ),
            $"{At(ResearchIcons, "meteorite.watch")}: the icon of \"meteorite.watch\" is no picture that is made: name "
                + "one that is, without the mark ?"
        ),
        ["a research that gives nothing"] = new(
            new ResearchTreeRule(),
            content =>
                content
                    .AddAfter(Research, "steel", "stamping,Production,8 4,assembly,30,IronPlate*20;StoneBrick*20")
                    .LangText("ResearchName.stamping", "Stamping")
                    .LangText("ResearchDescription.stamping", "Stamps plates."),
            $"{At(Research, "steel", below: 1)}: stamping: gives nothing: it has no effect, and no building, recipe or research",
            content =>
                content
                    .AddAfter(Research, "steel", "stamping,Production,8 4,assembly,30,IronPlate*20;StoneBrick*20")
                    .Cell(Entities, "chest.lvl2", "Research", "stamping")
                    .Records(loader =>
                        loader.Research.ResearchIcons["stamping"] = loader.Research.ResearchIcons["storage"]
                    )
                    .LangText("ResearchName.stamping", "Stamping")
                    .LangText("ResearchDescription.stamping", "Stamps plates.")
        ),
        ["a research that asks for a sample more than once"] = new(
            new ResearchTreeRule(),
            content =>
                content.Cell(Research, "assembly", "ingredients", "ResearchSampleOre*3;IronPlate*20;StoneBrick*10"),
            "assembly: asks for 3 of ResearchSampleOre, but a research asks for one sample, which the explorer fetches in "
                + "one trip: write ResearchSampleOre without a count"
        ),
        ["two researches that wait for each other"] = new(
            new ReachRule(),
            content =>
                content
                    .Cell(Research, "steel", "need_research", "deep.mining")
                    .Cell(Research, "deep.mining", "need_research", "steel"),
            "steel: waits for itself: steel needs deep.mining, which needs steel; nothing behind these 2 researches"
        ),
        ["a good that recipes take but no recipe makes"] = new(
            new ReachRule(),
            content => content.Row(Resources, "Rubber", "Rubber,6.05,,"),
            $"{At(Resources, "Rubber")}: Rubber: cannot be reached in custom.2: no recipe makes it, and nothing on a map "
                + "gives it, yet the recipe Tire, the recipe PowerCable",
            content => content.Row(Resources, "Rubber", "Rubber,6.05,,,Laboratory,4,rubber,1,Wood*4;WaterClear")
        ),
        ["three researches that wait for each other, behind the first research"] = new(
            new ReachRule(),
            content =>
                content
                    .Cell(Research, "steel", "need_research", "electronics")
                    .Cell(Research, "electronics", "need_research", "deep.mining")
                    .Cell(Research, "deep.mining", "need_research", "steel"),
            "deep.mining: waits for itself: deep.mining needs steel, which needs electronics, which needs deep.mining;"
        ),
        ["a recipe whose group is left empty, which the table leaves out"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "IronPlate", "recipe1_group", ""),
            $"{At(Resources, "IronPlate")}: IronPlate: its recipe 1 has no group in recipe1_group, so no building runs "
                + "it and the table leaves it out: give it the ProductionGroup of the buildings that make it",
            content => content.Cell(Resources, "IronPlate", "recipe1_group", "Smelter")
        ),
        ["a recipe that takes more than a building holds"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "IronPlate", "recipe1_sources", "IronOre*500"),
            "each ingredient needs a count from 1 to 100",
            content => content.Cell(Resources, "IronPlate", "recipe1_sources", "IronOre*2")
        ),
        ["a number mistyped in a table, which the game reads as 0 without a word"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "IronPlate", "recipe1_duration", "2O"),
            $"{At(Resources, "IronPlate")}: IronPlate: recipe1_duration cannot be \"2O\": write the duration in seconds "
                + "as a number",
            content => content.Cell(Resources, "IronPlate", "recipe1_duration", "2")
        ),
        ["a recipe whose duration is left empty, which the game reads as 0 seconds"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "IronPlate", "recipe1_duration", ""),
            $"{At(Resources, "IronPlate")}: IronPlate: the recipe of Smelter takes 0 seconds: give its duration in seconds",
            content => content.Cell(Resources, "IronPlate", "recipe1_duration", "2")
        ),
        ["a research whose duration is left empty, which finishes it as soon as its deliveries are in"] = new(
            new RecipeRule(),
            content => content.Cell(Research, "steel", "duration", ""),
            $"{At(Research, "steel")}: steel: takes 0 seconds, so it is done the moment its deliveries are in",
            content => content.Cell(Research, "steel", "duration", "60")
        ),
        ["a research kept available with a word that reads as yes"] = new(
            new ResearchTreeRule(),
            content => content.Cell(Research, "assembly", "unavailable", "false"),
            $"{At(Research, "assembly")}: the cell 'false' reads as yes: only an empty cell, 0 or - is no",
            content => content.Cell(Research, "assembly", "unavailable", "0")
        ),
        ["a recipe that makes none of its product, which the game reads as one"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "IronPlate", "recipe1_count", "0"),
            $"{At(Resources, "IronPlate")}: the count of \"IronPlate\" in recipe1_count is 0, and the game reads it as 1",
            content => content.Cell(Resources, "IronPlate", "recipe1_count", "1")
        ),
        ["a plant whose row gives it no production group"] = new(
            new RecipeRule(),
            content => content.Cell(Entities, "mill.lvl1", "ProductionGroup", ""),
            $"{At(Entities, "mill.lvl1")}: mill.lvl1: its row gives it no ProductionGroup, so it runs no recipe: name "
                + "the group of its recipes in the row's ProductionGroup cell"
        ),
        ["a wreck that yields a pseudo resource, which fails as it is dismantled"] = new(
            new RecipeRule(),
            content => content.Cell(Entities, "debris.1", "Ingredients", "IronPlate*20;Time*5"),
            $"{At(Entities, "debris.1")}: debris.1: its Ingredients name Time, which is no row of tables/resources.csv"
        ),
        ["a building that costs none of an ingredient"] = new(
            new RecipeRule(),
            content => content.Cell(Entities, "chest.lvl1", "Ingredients", "IronPlate*0"),
            $"{At(Entities, "chest.lvl1")}: chest.lvl1: asks for 0 IronPlate, which nothing ever brings",
            content => content.Cell(Entities, "chest.lvl1", "Ingredients", "IronPlate*4")
        ),
        ["a research that asks for none of a delivery"] = new(
            new RecipeRule(),
            content => content.Cell(Research, "steel", "ingredients", "CarbonBrick*100;StoneBrick*0;Electronic*60"),
            $"{At(Research, "steel")}: steel: asks for 0 StoneBrick, which nothing ever brings",
            content => content.Cell(Research, "steel", "ingredients", "CarbonBrick*100;StoneBrick*200;Electronic*60")
        ),
        ["a third recipe for a resource"] = new(
            new RecipeRule(),
            content =>
                content.Write(
                    Resources,
                    ContentFiles
                        .ReadText(Resources)
                        .Replace("recipe2_sources", "recipe2_sources,recipe3_group", StringComparison.Ordinal)
                ),
            "nothing reads the column \"recipe3_group\": a resource has two recipes at most"
        ),
        ["a workshop's recipe that takes what a wood holds, which only a sawmill's drones fetch"] = new(
            new FetchedGoodRule(),
            content => content.Cell(Resources, "IronDetails", "recipe1_sources", "WoodOre*2"),
            $"{At(Resources, "IronDetails")}: IronDetails: the recipe of Constructor takes WoodOre, which only a "
                + "sawmill's drones cut from a wood and no belt ever carries, so the recipe never runs",
            content => content.Cell(Resources, "IronDetails", "recipe1_sources", "IronPlate*2")
        ),
        ["a recipe that takes a sample, which only a research is given"] = new(
            new FetchedGoodRule(),
            content => content.Cell(Resources, "IronDetails", "recipe1_sources", "IronPlate*2;ResearchSampleOre"),
            $"{At(Resources, "IronDetails")}: IronDetails: the recipe of Constructor takes ResearchSampleOre, a "
                + "sample, which the explorer hands to the research that asks for it and no belt ever carries"
        ),
        ["a building whose site asks for a sample, which never comes into a chest"] = new(
            new FetchedGoodRule(),
            content => content.Cell(Entities, "chest.lvl1", "Ingredients", "IronPlate*4;ResearchSampleOre"),
            $"{At(Entities, "chest.lvl1")}: chest.lvl1: its Ingredients name ResearchSampleOre, which never comes "
                + "into a chest (the explorer hands a sample to the research that asks for it), so its site waits "
                + "for ever",
            content => content.Cell(Entities, "chest.lvl1", "Ingredients", "IronPlate*4")
        ),
        ["a building's second level without a first, which the build panel never offers"] = new(
            new EntityRule(),
            content =>
                content
                    .Cell(Entities, "printer", "Sid", "printer.lvl2")
                    .Records(loader => Rename(loader, "printer", "printer.lvl2")),
            $"{At(Entities, "printer")}: printer.lvl2: is level 2, but there is no printer.lvl1: the build panel "
                + "offers only a first level and an upgrade raises the level by one, so nothing ever builds it"
        ),
        ["an achievement for winning a puzzle, where only the count of puzzles solved is earned"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "rescuer", "Condition", "win puzzle.bend"),
            "rescuer: \"win puzzle.bend\" is not earned as the puzzle is solved, since a puzzle earns only "
                + "winpuzzles, but only in a mission or custom game played after it: count the puzzles solved with "
                + "winpuzzles",
            content => content.Cell(Achievements, "rescuer", "Condition", "win rescue")
        ),
        ["an achievement for winning a puzzle within a time, which no game counts"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "rescuer", "Condition", "win puzzle.bend 10m"),
            "rescuer: \"win puzzle.bend 10m\" is never earned, since a puzzle earns only winpuzzles and a time counts "
                + "only in the game won: count the puzzles solved with winpuzzles",
            content => content.Cell(Achievements, "rescuer", "Condition", "win rescue 10m")
        ),
        ["a custom game's setting without its name, which the new game's window shows as its key"] = new(
            new NameRule(),
            content => content.LangText("NewGame.PlanetDanger.High", ""),
            $"{At(GameModes, "PlanetDanger.High")}: PlanetDanger.High: has no text \"NewGame.PlanetDanger.High\", so "
                + "the new game's window would show the key"
        ),
        ["a custom game's settings without the name of their group"] = new(
            new NameRule(),
            content => content.LangText("NewGame.PlanetDanger", ""),
            $"{At(GameModes, "PlanetDanger.Low")}: PlanetDanger.Low: has no text \"NewGame.PlanetDanger\""
        ),
        ["a map group of an entity that does not exist"] = new(
            new MapRule(),
            content => content.Cell(MapObjects, "start.stone", "EntityIds", "deposit.marble.2"),
            "no entity record has the sid \"deposit.marble.2\"; those that begin with \"deposit.\" are deposit.copper.1, "
                + "deposit.copper.2, deposit.iron.1, deposit.iron.2, deposit.stone.1, deposit.stone.2: write one of them",
            content => content.Cell(MapObjects, "start.stone", "EntityIds", "deposit.stone.1")
        ),
        ["a quest that names a building that does not exist"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built drill.lvl9"),
            "no entity record has the sid \"drill.lvl9\"",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built drill.lvl2")
        ),
        ["a highlight with no find before it to give it a target"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_repair2", "Where", "highlight important"),
            "tutorial_repair2: \"highlight\" in Where or UI stands on the quest's target, but no line before it gives "
                + "the quest one, so it does nothing and Show me goes nowhere: put a find before it in Where"
        ),
        ["a puzzle's plot placed in another order than its rows, which its tasks count"] = new(
            new MapRule(),
            content =>
                content.Records(loader =>
                {
                    // Places and rows are counted from 1 in the finding and from 0 here. Swapping
                    // the indices 6 and 7 puts the eighth part, chest.lvl2, in place 7, where the
                    // table's row 7 is rock.4, just as the expected words say. The plot has 8
                    // parts; with fewer, the swap itself would throw.
                    var parts = loader.Hub.Positions.Find(layout => layout.HubSid == "puzzle.bend")!.Parts;
                    (parts[6], parts[7]) = (parts[7], parts[6]);
                }),
            "puzzle.bend: records/hubs.yaml places the parts of puzzle.bend in another order than this table lists "
                + "them: its place 7 is for chest.lvl2, where row 7 is rock.4"
        ),
        ["a quest that waits with two letters swapped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_wake1", "ConditionFinish", "wiat 1;intro_end"),
            "tutorial_wake1: [ConfigQuests] Error parse quest=tutorial_wake1 command='wiat': no condition or effect has "
                + "that word, and QuestParamsParser lists those that do; the nearest name is \"wait\""
        ),
        ["a quest that names a building with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built dril.lvl2"),
            "no entity record has the sid \"dril.lvl2\"; the nearest name is \"drill.lvl2\"",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built drill.lvl2")
        ),
        ["a quest that starts after one with two letters swapped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_repair2", "StartAfter", "tutorial_repiar1"),
            $"{At(Quests, "tutorial_repair2")}: [ConfigQuests] quest=tutorial_repair2 start after unknown "
                + "quest=tutorial_repiar1; the nearest name is \"tutorial_repair1\"",
            content => content.Cell(Quests, "tutorial_repair2", "StartAfter", "tutorial_repair1")
        ),
        ["a quest that opens a dialog with a letter doubled"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_repair3", "StartDialog", "tutorial_repair33"),
            "[ConfigQuests] Wrong dialogSid='Dialog.tutorial_repair33' at quest=tutorial_repair3; the nearest name is "
                + "\"tutorial_repair3\": a dialog is a block of rows under the header Dialog_id,Npc,Text, or a text",
            content => content.Cell(Quests, "tutorial_repair3", "StartDialog", "tutorial_repair3")
        ),
        ["a quest that waits for another with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "quest_completed tutorial_belt"),
            "tutorial_smelt1: there is no quest \"tutorial_belt\"; the nearest name is \"tutorial_belt1\"",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "quest_completed tutorial_belt1")
        ),
        ["a quest line that asks for resources but names none"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "res_in_chest"),
            "[ConditionResourceInChest] resources is empty",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "res_in_chest IronPlate 5")
        ),
        ["a quest that waits for a recipe with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt2", "ConditionFinish", "recipe IronPlte"),
            "tutorial_smelt2: there is no recipe \"IronPlte\"; the nearest name is \"IronPlate\"",
            content => content.Cell(Quests, "tutorial_smelt2", "ConditionFinish", "recipe IronPlate")
        ),
        ["a quest that waits for a yard to make a drone with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt2", "ConditionFinish", "recipe drone.buider"),
            "tutorial_smelt2: there is no recipe \"drone.buider\"; the nearest name is \"drone.builder\"",
            content => content.Cell(Quests, "tutorial_smelt2", "ConditionFinish", "recipe drone.builder")
        ),
        ["a lesson that keeps a furnace's output free for a chest with two letters swapped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "Where", "keep_out_free furnace.lvl1 chset.lvl1"),
            "tutorial_smelt1: no entity record has the sid \"chset.lvl1\"; the nearest name is \"chest.lvl1\"",
            content => content.Cell(Quests, "tutorial_smelt1", "Where", "keep_out_free furnace.lvl1 chest.lvl1")
        ),
        ["a quest that waits for a chest to work"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built chest.lvl1 work"),
            "\"chest.lvl1\" has no work to wait for",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built furnace.lvl1 work")
        ),
        ["a quest that waits for a belt into a building that takes none"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built drill.lvl1 fed"),
            "\"drill.lvl1\" has no inlet for a belt to run into, so \"fed\" can never hold",
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built furnace.lvl1 fed")
        ),
        ["a quest that waits for a delivery its research does not ask for"] = new(
            new QuestScriptRule(),
            content =>
                content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "research assembly HasResource CopperPlate"),
            "the research \"assembly\" asks for no CopperPlate",
            content =>
                content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "research assembly HasResource StoneBrick")
        ),
        ["a quest that asks for fewer than one of a good"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_smelt3", "ConditionFinish", "produced IronPlate -5"),
            "tutorial_smelt3: \"produced\" asks for -5 IronPlate, so the line holds at once: a count is 1 at least",
            content => content.Cell(Quests, "tutorial_smelt3", "ConditionFinish", "produced IronPlate 5")
        ),
        ["a rate of production that is never above nothing"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "puzzle_merge1", "ConditionFinish", "production_rate IronPlate 0"),
            "puzzle_merge1: \"production_rate\" asks for 0, so the line holds at once: give it an amount above 0",
            content => content.Cell(Quests, "puzzle_merge1", "ConditionFinish", "production_rate IronPlate 0.5")
        ),
        ["a yard's drones counted from below nothing"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "shuttle_yards1", "ConditionFinish", "drones_count -2"),
            "shuttle_yards1: \"drones_count\" asks for -2, so the line holds at once"
        ),
        ["a quest row with a cell too few, whose finish condition has slid among the effects"] = new(
            new QuestScriptRule(),
            content =>
                content.Row(
                    Quests,
                    "tutorial_repair2",
                    "tutorial_repair2,,,tutorial_repair1,find radar.ship;highlight important,,repaired,,,,"
                ),
            "tutorial_repair2: \"repaired\" is a condition, and in StartEffect, among the effects, nothing waits for it",
            content =>
                content.Row(
                    Quests,
                    "tutorial_repair2",
                    "tutorial_repair2,,,tutorial_repair1,find radar.ship;highlight important,,,repaired,,,,"
                )
        ),
        ["a quest that no mission starts"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "tutorial_mine2", "StartAfter", ""),
            "tutorial_mine2: no mission ever starts it, nor the ",
            content => content.Cell(Quests, "tutorial_mine2", "StartAfter", "tutorial_mine1")
        ),
        ["a side task copied with the StartAfter of another mission, which plays it there"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "rescue_lookup1", "StartAfter", "tutorial_wake2"),
            "rescue_lookup1: is named as a quest of the missions of rescue_, but it plays in tutorial, after tutorial_wake2"
        ),
        ["a task placed after the one whose finish ends a puzzle, which is never played"] = new(
            new QuestChainRule(),
            content => content.AddAfter(Quests, "puzzle_cross3", "puzzle_cross4,,,puzzle_cross3,,,,wait 1,,,,"),
            "puzzle_cross4: starts after puzzle_cross3, whose finish ends puzzle.cross, so it is never played",
            // One that starts on its failure is played, once a timer can fail it.
            content =>
                content
                    .Cell(Quests, "puzzle_cross3", "Timer", "600")
                    .AddAfter(Quests, "puzzle_cross3", "puzzle_cross4,,,FAIL;puzzle_cross3,,,,wait 1,,,,")
        ),
        ["a task placed after the one whose finish loses the mission, which is never played"] = new(
            new QuestChainRule(),
            content =>
                content
                    .Cell(Quests, "rescue_leave1", "FinishEffect", "gameover LostQuest")
                    .Cell(Quests, "rescue_lookup1", "StartAfter", "rescue_leave1"),
            "rescue_lookup1: starts after rescue_leave1, whose finish ends rescue, so it is never played",
            // A mission won may be played on: a task after its end is for one who stays.
            content => content.Cell(Quests, "rescue_lookup1", "StartAfter", "rescue_leave1")
        ),
        ["a custom game whose launch no longer wins it"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "custom_launch1", "FinishEffect", ""),
            $"{At(GameModes, "custom.2")}: custom.2: no quest of it wins it",
            content => content.Cell(Quests, "custom_launch1", "FinishEffect", "gameover WinQuest")
        ),
        ["a task that waits for a quest of another mission, which never holds in its own"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "rescue_lookup1", "ConditionFinish", "quest_completed tutorial_mine2"),
            "rescue_lookup1: waits with \"quest_completed tutorial_mine2\" for a quest that rescue never plays, so it "
                + "never holds there: name a quest of rescue",
            content => content.Cell(Quests, "rescue_lookup1", "ConditionFinish", "quest_completed rescue_acid1")
        ),
        ["a task that waits for the failure of a quest that nothing fails"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "rescue_lookup1", "ConditionFinish", "quest_failed rescue_acid1"),
            "rescue_lookup1: waits with \"quest_failed rescue_acid1\" for the failure of a quest that has neither a "
                + "ConditionFail nor a Timer, so it never holds",
            // A timer fails a quest as its ConditionFail does.
            content =>
                content
                    .Cell(Quests, "rescue_lookup1", "ConditionFinish", "quest_failed rescue_acid1")
                    .Cell(Quests, "rescue_acid1", "Timer", "600")
        ),
        ["a task that starts on the failure of a quest that nothing fails"] = new(
            new QuestChainRule(),
            content => content.Cell(Quests, "shuttle_guard1", "ConditionFail", ""),
            "shuttle_guard2: starts after FAIL;shuttle_guard1, but neither a ConditionFail nor a Timer fails "
                + "shuttle_guard1, so it never starts",
            content => content.Cell(Quests, "shuttle_guard1", "ConditionFail", "hp_less 50")
        ),
        // As shipped, the tutorial's task starts the wave that it waits for.
        ["a task that waits for a night wave in a mission that has none"] = new(
            new QuestChainRule(),
            content =>
                content.Cell(
                    Quests,
                    "tutorial_night1",
                    "StartEffect",
                    "event day_and_night START_EVENT;event day_and_night SetEvening;ui_unhide_button DayNight;camera"
                ),
            "tutorial_night1: waits with \"wave_night\" for a night wave, which never comes in tutorial: list a "
                + "wave_night event among its Events",
            // The kind of an event is the part of its sid before the first dot, or the whole sid without one.
            content =>
                content
                    .Cell(
                        Quests,
                        "tutorial_night1",
                        "StartEffect",
                        "event day_and_night START_EVENT;event day_and_night SetEvening;ui_unhide_button DayNight;camera"
                    )
                    .AddAfter(Events, "day_and_night", "wave_night,,power 3;start_percent 20,")
                    .Cell(GameModes, "tutorial", "Events", "wave_night")
        ),
        ["a task that asks for a building that a task of its mission locks and none unlocks"] = new(
            new MissionRule(),
            content => AskForTheCrewPlatform(content),
            "rescue_leave1: asks for \"platform.crew.1\", which rescue_leave1 takes out of the build panel with "
                + "\"build_lock platform.crew.1\" and no task of rescue gives back with \"build_unlock platform.crew.1\"",
            // A lock put on as the task finishes holds only after it.
            content =>
                AskForTheCrewPlatform(content)
                    .Cell(Quests, "rescue_leave1", "StartEffect", "platform_can_fly_away")
                    .Cell(Quests, "rescue_leave1", "FinishEffect", "build_lock platform.crew.1")
        ),
        ["a comma between two costs of a building"] = new(
            new TableShapeRule(),
            content =>
                content.Row(
                    Entities,
                    "furnace.lvl1",
                    "furnace.lvl1,1.02,,StoneBrick*10,IronPlate*4,3,200,3,1,20,Smelter"
                ),
            $"{At(Entities, "furnace.lvl1")}: furnace.lvl1: the row has 11 cells where its header, on line "
        ),
        ["a comma in a text without quotes"] = new(
            new TableShapeRule(),
            content => content.Row(EntityTexts, "EntityName.drill", "EntityName.drill,Drill, small,Taladro,Bohrer,Бур"),
            $"{At(EntityTexts, "EntityName.drill")}: EntityName.drill: the row has 6 cells where its header, on line 1, "
                + "has 5: a comma in a cell without quotes starts another, the cells after it move a column on, and "
                + "the game drops \"Бур\" at the end; a text with a comma goes in quotes",
            content =>
                content.Row(EntityTexts, "EntityName.drill", "EntityName.drill,\"Drill, small\",Taladro,Bohrer,Бур")
        ),
        ["a level's row with a number left out of the middle, so the ones after it move back unseen"] = new(
            new TableShapeRule(),
            content =>
                content.Row(
                    Entities,
                    "drill.lvl1",
                    "drill.lvl1,1.01,,IronPlate*10;StoneBrick*5,3,4,1,20,MiningRock,1,1"
                ),
            $"{At(Entities, "drill.lvl1")}: drill.lvl1: the row ends after 11 cells, and drill.lvl2, on line "
                + $"{At(Entities, "drill.lvl2").Split(':')[1]}, goes on to MiningResourceCount: a cell left out moves "
                + "the ones after it a column back",
            // A cell written empty is one that this level has nothing in.
            content =>
                content.Row(
                    Entities,
                    "drill.lvl1",
                    "drill.lvl1,1.01,,IronPlate*10;StoneBrick*5,3,200,4,1,20,MiningRock,1,"
                )
        ),
        ["a text whose closing quote is left out"] = new(
            new TableShapeRule(),
            content =>
                content.Row(
                    EntityTexts,
                    "EntityName.drill",
                    "EntityName.drill,\"Drill, small,\"Taladro, chico\",Bohrer,Бур"
                ),
            $"{At(EntityTexts, "EntityName.drill")}: EntityName.drill: a quote is left open: the cell",
            // Quotes written twice inside a text, after a comma too, are quotes of the text.
            content =>
                content.Row(
                    EntityTexts,
                    "EntityName.drill",
                    "EntityName.drill,\"Drill ,\"\"small\"\",\"\"big\"\"\",Taladro,Bohrer,Бур"
                )
        ),
        ["hit points below 0"] = new(
            new TableShapeRule(),
            content => content.Cell(Entities, "furnace.lvl1", "MaxHp", "-200"),
            "furnace.lvl1: MaxHp is -200, and a number below 0 means nothing in that column",
            content => content.Cell(Entities, "furnace.lvl1", "MaxHp", "200")
        ),
        ["a mission whose first quest is misspelt"] = new(
            new ReferenceRule(),
            content => content.Cell(GameModes, "puzzle.merge", "Quests", "puzzle_merg1"),
            $"{At(GameModes, "puzzle.merge")}: puzzle.merge: there is no quest \"puzzle_merg1\"; the nearest name is "
                + "\"puzzle_merge1\""
        ),
        ["a second mission after the one that another already follows, which pushes that one out of the campaign"] =
            new(
                new ReferenceRule(),
                content => content.Cell(GameModes, "stopover", "Need", "rescue"),
                $"{At(GameModes, "stopover")}: stopover: it follows rescue, as swamp does, but the campaign is one "
                    + "line of missions, each with one follower: the menu would offer stopover alone, and neither "
                    + "swamp nor what follows it"
            ),
        ["a puzzle by its hub whose sid keeps it out of the puzzles' menu"] = new(
            new ReferenceRule(),
            content =>
                content.AddAfter(
                    GameModes,
                    "puzzle.all",
                    "ladder,,Grass,#puzzle,,,,puzzle_all1,splitters,,26,0 2,,IronPlate*42"
                ),
            $"{At(GameModes, "puzzle.all", below: 1)}: ladder: its hub makes it a puzzle, but only a sid that begins "
                + "with \"puzzle\" is listed among the puzzles: name it so"
        ),
        ["a custom game whose event is misspelt"] = new(
            new ReferenceRule(),
            content => content.Cell(GameModes, "custom.2", "Events", "day_and_nigt;wind"),
            $"{At(GameModes, "custom.2")}: custom.2: there is no event \"day_and_nigt\" in tables/events.csv; the "
                + "nearest name is \"day_and_night\""
        ),
        ["a custom game whose group of map objects is misspelt"] = new(
            new ReferenceRule(),
            content => content.Cell(GameModes, "custom.2", "MapObjects", "deposits.ston;deposits.iron"),
            $"{At(GameModes, "custom.2")}: custom.2: there is no group of map objects \"deposits.ston\" in "
                + "tables/map-objects.csv; the nearest name is \"deposits.stone\""
        ),
        ["a quest whose icon is no notification"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "rescue_beacon1", "Icon", "ResearchCompleed"),
            "rescue_beacon1: its icon \"ResearchCompleed\" is no notification of records/notifications.yaml; the "
                + "nearest name is \"ResearchCompleted\"",
            content => content.Cell(Quests, "rescue_beacon1", "Icon", "ResearchCompleted")
        ),
        ["a quest that plays a jingle with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "rescue_clean1", "FinishEffect", "music jingle_victry"),
            "rescue_clean1: there is no track \"jingle_victry\": the bake makes one of each key in content/music; the "
                + "nearest name is \"jingle_victory\"",
            content => content.Cell(Quests, "rescue_clean1", "FinishEffect", "music jingle_victory")
        ),
        ["a quest that starts an event with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_night1", "StartEffect", "event wave_night.esy START_EVENT"),
            "tutorial_night1: there is no event \"wave_night.esy\" in tables/events.csv; the nearest name is "
                + "\"wave_night.easy\"",
            content => content.Cell(Quests, "tutorial_night1", "StartEffect", "event wave_night.easy START_EVENT")
        ),
        ["an achievement for a mission with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell("tables/achievements.csv", "rescuer", "Condition", "win rescu"),
            "rescuer: there is no mission \"rescu\"; the nearest name is \"rescue\"",
            content => content.Cell("tables/achievements.csv", "rescuer", "Condition", "win rescue")
        ),
        ["an achievement for making a resource that nothing makes"] = new(
            new QuestScriptRule(),
            content => content.Cell("tables/achievements.csv", "electrician", "Condition", "rescount 50 Time"),
            "electrician: nothing makes Time, so \"rescount 50 Time\" is never earned",
            content => content.Cell("tables/achievements.csv", "electrician", "Condition", "rescount 50 IronOre")
        ),
        ["an achievement for running out of what no store holds"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "shortage", "Condition", "lack ElectricPower"),
            "shortage: no store holds ElectricPower, so \"lack ElectricPower\" is never earned"
        ),
        ["an achievement for more puzzles than there are"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "puzzle.master", "Condition", "winpuzzles 12"),
            "puzzle.master: there are 8 puzzles, so \"winpuzzles 12\" is never earned: count 8 at most",
            content => content.Cell(Achievements, "puzzle.master", "Condition", "winpuzzles 8")
        ),
        ["an achievement for building what only the landing places"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "drills", "Condition", "builtcount 2 core.ai"),
            "drills: the player never builds core.ai, so \"builtcount 2 core.ai\" counts only what stands as the game "
                + "begins: name a building of the build panel",
            content => content.Cell(Achievements, "drills", "Condition", "builtcount 20 drill.lvl2 drill.lvl3")
        ),
        ["an achievement for dismantling the core, which the player never may"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "empty.mine", "Condition", "demolish core.ai"),
            "empty.mine: the player can never take core.ai down, so \"demolish core.ai\" is never earned: name a "
                + "building that the player dismantles",
            content => content.Cell(Achievements, "empty.mine", "Condition", "demolish drill.lvl1")
        ),
        ["a task that waits for the core to be dismantled"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "stopover_dig1", "Where", "find core.ai World;highlight important"),
            "stopover_dig1: \"demolishing\" waits for core.ai to come down, but the player can never take it down "
                + "and its loss ends the game, so the task never ends: find a building that the player dismantles",
            content => content.Cell(Quests, "stopover_dig1", "Where", "find drill World;highlight important")
        ),
        ["an achievement that counts to nothing"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "empty.mine", "Condition", "emptymine 0"),
            "empty.mine: \"emptymine 0\" counts to less than 1, which a game holds as it begins or never reaches: count "
                + "from 1",
            content => content.Cell(Achievements, "empty.mine", "Condition", "emptymine 1")
        ),
        ["an achievement won in a time with no unit"] = new(
            new QuestScriptRule(),
            content => content.Cell(Achievements, "quick.landfall", "Condition", "win tutorial 40"),
            "quick.landfall: \"win tutorial 40\" gives a time that the game cannot read, and so counts the win at any "
                + "time: write the time as 40m, 1h30m or 90s",
            content => content.Cell(Achievements, "quick.landfall", "Condition", "win tutorial 40m")
        ),
        ["an achievement's icons under its sid with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Records(loader => loader.Achievement.AchievementIcons = [new() { Sid = "landfal" }]),
            "the icons of landfal belong to no achievement of tables/achievements.csv, which shows the unknown icon in "
                + "their place; the nearest name is \"landfall\"",
            content => content.Records(loader => loader.Achievement.AchievementIcons = [new() { Sid = "landfall" }])
        ),
        ["a quest that points at a resource of the production overview with a letter dropped"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "rescue_lookup1", "UI", "ui_resource Acd"),
            "rescue_lookup1: \"ui_resource Acd\" names nothing that the production "
                + "overview lists, so its hint points at nothing: name a resource as tables/resources.csv spells it, "
                + "or the sid of a kind that the overview lists; the nearest name is \"Acid\"",
            content => content.Cell(Quests, "rescue_lookup1", "UI", "ui_resource drill.lvl1")
        ),
        ["a quest that waits for the production overview to show a building that it does not list"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "rescue_lookup1", "ConditionFinish", "ui_produce_select dril.lvl1"),
            "\"ui_produce_select dril.lvl1\" names nothing that the production overview lists, so the task can never "
                + "be done: name a resource as tables/resources.csv spells it, or the sid of a kind that the overview "
                + "lists; the nearest name is \"drill.lvl1\"",
            content => content.Cell(Quests, "rescue_lookup1", "ConditionFinish", "ui_produce_select IronPlate")
        ),
        ["a puzzle target whose zoom is no number"] = new(
            new QuestScriptRule(),
            content =>
                content.Cell(Quests, "tutorial_skills2", "ConditionFinish", "ui_set_puzzle_target chest.lvl2 near"),
            "the zoom \"near\" is no number",
            content => content.Cell(Quests, "tutorial_skills2", "ConditionFinish", "ui_set_puzzle_target chest.lvl2 14")
        ),
        ["a quest that offers a group of skills that does not exist"] = new(
            new QuestScriptRule(),
            content => content.Cell(Quests, "tutorial_skills2", "ConditionFinish", "skill_groups mining smelting"),
            "there is no group of skills \"smelting\"",
            content => content.Cell(Quests, "tutorial_skills2", "ConditionFinish", "skill_groups assembly")
        ),
        ["a research whose effect has no percent"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "underground.length.lvl1", "percent", ""),
            "underground.length.lvl1: its effect BeltUndergroundLength has no percent, so it changes nothing",
            content => content.Cell(Research, "underground.length.lvl1", "percent", "2")
        ),
        ["a research with a further level's percent written beside the first"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "underground.length.lvl1", "percent", "2;3"),
            "underground.length.lvl1: has 2 percents for 1 effects, and nothing reads a percent past the last "
                + "effect: give each effect one percent, in the same order, and the next level its own row",
            content => content.Cell(Research, "underground.length.lvl1", "percent", "2")
        ),
        ["an endless research with its further levels' percents written beside the first"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "rail.damage.lvl1", "percent", "15;10"),
            "rail.damage.lvl1: has 2 percents for 1 effects, and nothing reads a percent past the last effect: give "
                + "each effect one percent, in the same order, and the percents of its further levels in the column "
                + "mul_percent",
            content => content.Cell(Research, "rail.damage.lvl1", "percent", "15")
        ),
        ["a research with one effect twice, where another was meant"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "filters", "effect", "ChestLogic;ChestLogic"),
            "filters: has the effect ChestLogic 2 times: name each effect once"
        ),
        ["a building's level unlocked by the research of the level below"] = new(
            new CompletenessRule(),
            content => content.Cell(Entities, "drill.lvl3", "Research", "automation"),
            "drill.lvl3: is unlocked by research \"automation\", as drill.lvl2 is, so both levels come at once"
        ),
        ["a further level whose percent is no number"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "rail.damage.lvl1", "mul_percent", "15 ten"),
            "the percent 'ten' of a further level is no whole number"
        ),
        ["further levels with a percent and no effect"] = new(
            new CompletenessRule(),
            content => content.Cell(Research, "rail.damage.lvl1", "effect", ""),
            "gives its further levels a percent but has no effect to apply it to"
        ),
        ["a notification that the game raises and the table lacks"] = new(
            new NotificationRule(),
            content =>
                content.Records(loader =>
                    loader.Notifications.Notifications = Array.FindAll(
                        loader.Notifications.Notifications,
                        notification => notification.Sid != NotificationParam.NotificationIdRateMe
                    )
                ),
            "[ConfigNotifications] Unknown notification sid=RateMe"
        ),
        ["a dialog line spoken by a character without a portrait"] = new(
            new PortraitRule(),
            content =>
                content.Cell(Quests, "SwampLakeEnableThunderbolt1", "Npc", "capt").LangText("Npc.capt", "Captain"),
            "[NpcSprites] Unknown sprite for npc=capt",
            content => content.Cell(Quests, "SwampLakeEnableThunderbolt1", "Npc", "droid")
        ),
        ["a working loop that names a sound made to be heard once"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    (
                        (ConfigEntityEngineBase)loaded.Game.ConfigEntities.GetEntityConfig("printer", false)!
                    ).SoundEngineWorkingLoop = "drop_thud"
                ),
            "printer: its SoundEngineWorkingLoop drop_thud is made to be heard once"
        ),
        ["a nest whose sound as it stands is made to be heard once"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    (
                        (ConfigEntityEnemyHouse)loaded.Game.ConfigEntities.GetEntityConfig("enemy.house.1", false)!
                    ).SoundAmbient = "drop_thud"
                ),
            "enemy.house.1: its SoundAmbient drop_thud is made to be heard once"
        ),
        ["a dialog line that names no speaker"] = new(
            new PortraitRule(),
            content => content.Cell(Quests, "SwampLakeEnableThunderbolt1", "Npc", ""),
            "the line SwampLakeEnableThunderbolt1 has no speaker, and shows the default face with no name over it"
        ),
        ["a speaker without a name"] = new(
            new PortraitRule(),
            content => content.LangText("Npc.droid", ""),
            $"{At(Quests, "tutorial_wake2b")}: the speaker droid has no name \"Npc.droid\", and speaks under none"
        ),
        ["a portrait list that names one character twice"] = new(
            new PortraitRule(),
            content =>
                content.Then(loaded =>
                {
                    // The portraits hang on the record "links" of the library and not on the
                    // tables' loader, which is why the case goes through Then, whose argument
                    // gives access to the library.
                    var portraits = loaded.Library.Record<TemplateLinks>("links").Npc;
                    // A new list is made of the old one with its first entry once more at the end.
                    // The name in the expected words, shipai, is thus that of whichever character
                    // stands first: putting another at the head of the list changes what the case
                    // must look for.
                    portraits.Npcs = [.. portraits.Npcs, portraits.Npcs[0]];
                }),
            "[TemplateLinksNpc] Duplicate NpcSid=shipai"
        ),
        ["a mission that opens with an intro that does not exist"] = new(
            new ReferenceRule(),
            content => content.Cell(GameModes, "tutorial", "Intro", "tutorial2"),
            "\"tutorial2\" is no intro",
            content => content.Cell(GameModes, "tutorial", "Intro", "platform_arrival")
        ),
        ["a mission whose map file is not shipped"] = new(
            new ReferenceRule(),
            content => content.Cell(GameModes, "tutorial", "FileName", "tutorial_map"),
            "its map \"tutorial_map.save\" is not shipped"
        ),
        ["a bullet without speed"] = new(
            new BulletRule(),
            content => content.Cell(Entities, "bullet.gun", "Speed", "0"),
            "bullet.gun: needs a Speed above 0, not 0"
        ),
        ["a cut-scene dialog without its text"] = new(
            new CutSceneRule(),
            content => content.LangText("Dialog.RescueClean2a", ""),
            "shows the dialog \"RescueClean2a\", which has no text"
        ),
        ["a presentation line that the script does not know"] = new(
            new PromoRule(),
            content => content.Write(CutSceneBehaviourPromo.PromoFileName, "hide\nfly 3\nend"),
            "[Promo] Unknown command 'fly 3'"
        ),
        ["a wind without the top of its range"] = new(
            new EventRule(),
            content => content.Cell(Events, "wind", "Params", "min 30"),
            "[EventGameWind] Wrong wind parameter min/max"
        ),
        ["a night wave without its power"] = new(
            new EventRule(),
            content => content.Cell(Events, "wave_night.easy", "Params", "power_plus 2;start_percent 20"),
            "not found event param=power"
        ),
        ["a night wave that waits for more of the night than there is"] = new(
            new EventRule(),
            content => content.Cell(Events, "wave_night.easy", "Params", "power 3;power_plus 2;start_percent 120"),
            "start_percent=120 at [EventGame wave_night.easy LastExecuteTick=0] NextStartTick=0] is reached only in "
                + "the seconds before the morning comes, so the wave comes on some nights and not on others: give the "
                + "percent of the night, 0 to 99, that passes before the wave",
            content => content.Cell(Events, "wave_night.easy", "Params", "power 3;power_plus 2;start_percent 20")
        ),
        ["meteorites that would be fireballs"] = new(
            new EventRule(),
            content => content.Cell(Events, "meteorite.easy", "Params", "period 1200;meteoriteSid fireball.1"),
            "\"fireball.1\" is a ConfigEntityFireball, not a ConfigEntityMeteorite",
            content => content.Cell(Events, "meteorite.easy", "Params", "period 1200;meteoriteSid meteorite.big")
        ),
        ["an event that waits for what it cannot test"] = new(
            new EventRule(),
            content => content.Cell(Events, "meteorite.easy", "ConditionStart", "opened radar"),
            "\"opened\" is no condition",
            content => content.Cell(Events, "meteorite.easy", "ConditionStart", "built radar.long")
        ),
        ["a puzzle's task that watches a number past the things of its plot, whose Show me goes nowhere"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "puzzle_bend1", "Where", "find 9"),
            $"{At(Quests, "puzzle_bend1")}: puzzle_bend1: find 9 names the thing numbered 9 on the plot of puzzle.bend, "
                + "which lays out 8"
        ),
        ["a mission's task that waits for a good that no recipe makes and its map does not hold"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "tutorial_smelt3", "ConditionFinish", "produced AncientRare 5"),
            "tutorial_smelt3: AncientRare cannot be reached in mission tutorial: no recipe makes it and nothing on "
                + "the mission's map gives it, so \"produced\" never holds; ask for a good that a recipe makes, or put "
                + "on the map what gives it"
        ),
        ["a puzzle's goal that counts a good that nothing on its plot gives or makes"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "puzzle_bend1", "ConditionFinish", "res_in_chest CopperOre 10"),
            $"{At(Quests, "puzzle_bend1")}: puzzle_bend1: res_in_chest CopperOre asks for what nothing on the plot of "
                + "puzzle.bend gives or makes (it makes IronOre)",
            // The furnaces of a plot make plates of the ore that reaches them.
            content => content.Cell(Quests, "puzzle_split1", "ConditionFinish", "res_in_chest IronPlate 10")
        ),
        ["a puzzle's goal that only a building its stock no longer pays for makes"] = new(
            new MissionRule(),
            content =>
                content
                    .Cell(Quests, "puzzle_cross1", "ConditionFinish", "res_in_chest CopperPlate 10")
                    .Cell(GameModes, "puzzle.cross", "Stock", "IronPlate*48"),
            $"{At(Quests, "puzzle_cross1")}: puzzle_cross1: res_in_chest CopperPlate asks for what nothing on the plot "
                + "of puzzle.cross gives or makes",
            // Its stones and plates buy a furnace, which makes plates of the copper ore that reaches it.
            content => content.Cell(Quests, "puzzle_cross1", "ConditionFinish", "res_in_chest CopperPlate 10")
        ),
        ["a tutorial quest that asks for what the tutorial cannot build"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "built furnace.lvl3"),
            "\"furnace.lvl3\" cannot be reached in mission tutorial, for want of ResearchSampleOil: offer it in "
                + "tutorial, with ResearchSampleOil within its reach (its row in tables/game-modes.csv gives its map and "
                + "OpenedResearch), or name one that tutorial offers"
        ),
        ["a tutorial quest that waits for what stands on no map of the tutorial, which no building makes"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "tutorial_smelt1", "ConditionFinish", "map_opened hill"),
            "\"hill\" cannot be reached in mission tutorial: offer it in tutorial, on its map (its row in "
                + "tables/game-modes.csv) or with a task's create, or name one that tutorial offers"
        ),
        ["a mission that locks a research and never unlocks it, while a task asks for it"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "rescue_railgun1", "FinishEffect", ""),
            "rescue_chemistry1: research \"chemistry\" cannot be reached in mission rescue (its tasks lock oil, "
                + "chemistry with research_lock, and none unlocks it again with research_unlock)"
        ),
        ["a lesson's hand pointing at a building that the mission never offers"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "tutorial_mine1", "UI", "ui_shop furnace.lvl3"),
            "tutorial_mine1: \"furnace.lvl3\" cannot be reached in mission tutorial, for want of ResearchSampleOil: "
                + "offer it in tutorial"
        ),
        ["a task that asks for a building the build panel sells and marks nothing there"] = new(
            new MissionRule(),
            content => content.Cell(Quests, "swamp_lake1", "UI", "ui_btn_disable TurnOff"),
            "swamp_lake1: asks for \"water.pump.lvl1\", which the build panel sells, but marks nothing there"
        ),
        ["a task's rebuilt building whose page does not say what it is rebuilt from"] = new(
            new MissionRule(),
            content => content.LangText("EntityDescription.fireball.trap", "Catches a fireball."),
            "stopover_trap1: \"fireball.trap\" is made from electricity.battery.lvl1 or electricity.battery.lvl2, "
                + "which its page"
        ),
        ["a chest with a boost that does not exist"] = new(
            new EntityRule(),
            content => content.Then(loaded => Chest(loaded).BoostIndex = 3),
            "BoostIndex is 3, but it must be 0 (no research), 1 (the chests' capacity research) or 2 (the warehouses')",
            content => content.Then(loaded => Chest(loaded).BoostIndex = 2)
        ),
        ["a nest with no monsters to breed"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "enemy.house.1", "BotSid", ""),
            "a nest needs a BotSid to breed and EggPositions to hatch from"
        ),
        ["a nest with no eggs"] = new(
            new EntityRule(),
            content => content.Then(loaded => Nest(loaded).EggPositions = []),
            "a nest needs a BotSid to breed and EggPositions to hatch from"
        ),
        ["a shell on a course that does not exist"] = new(
            new EntityRule(),
            content =>
                content.Then(loaded =>
                    loaded.Entities.OfType<ConfigEntityBullet>().First().Trajectory = (TrajectoryType)7
                ),
            "Trajectory 7 is no course a shell flies"
        ),
        ["a deposit of something that no building mines"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "deposit.stone.1", "ResourceType", "ResearchSampleAncientTechnology"),
            "no building mines its ResearchSampleAncientTechnology"
        ),
        ["a synthesis plant that takes two kinds of goods"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "synthesis", "ResourcesToUpload", "Crystal*20;Glass*20"),
            "ResourcesToUpload needs three kinds at least"
        ),
        ["a truck factory whose build button offers nothing"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "truck.factory", "ChildrenSid", ""),
            "needs ChildrenSid for its build button"
        ),
        ["a synthesis plant that lists one good twice"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "synthesis", "ResourcesToUpload", "Crystal*20;Glass*20;Acid*20;Glass*10"),
            "ResourcesToUpload lists Glass more than once"
        ),
        ["a forest whose trees stand no distance apart"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "forest.wood", "Step", "0"),
            "Step must be above 0",
            content => content.Cell(Entities, "forest.wood", "Step", "1.5")
        ),
        ["a sapling whose trees stand no distance apart"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "sprout.lvl1", "Step", "-1"),
            "Step must be above 0",
            content => content.Cell(Entities, "sprout.lvl1", "Step", "2")
        ),
        ["a drone house with more drones than parking numbers"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "building.yard.lvl2", "MaxDrones", "40"),
            "a drone house parks 32 drones at most"
        ),
        ["a barracks with more droids than parking numbers"] = new(
            new EntityRule(),
            content => content.Cell(Entities, "barracks.lvl2", "MaxDrones", "33"),
            "a drone house parks 32 drones at most",
            content => content.Cell(Entities, "barracks.lvl2", "MaxDrones", "32")
        ),
        ["a barracks with nowhere to park its droids"] = new(
            new EntityRule(),
            content => content.Then(loaded => Barracks(loaded).DronesParkPosition = []),
            "a barracks needs DronesParkPosition for its droids"
        ),
        ["a barracks that builds something other than droids"] = new(
            new ReferenceRule(),
            content => content.Cell(Entities, "barracks.lvl1", "DroneReceiptId", "droid.melee.1;chest.lvl1"),
            "\"chest.lvl1\" is a ConfigEntityChest, not a ConfigEntityDroneCombatBase"
        ),
        ["a drill whose grid has a cell of no kind"] = new(
            new EntityRule(),
            content =>
                content.Then(loaded =>
                    loaded.Entities.OfType<ConfigEntityMining>().First().MiningGridUp = ["030", "111", "111"]
                ),
            "a mining grid holds 0 for nothing, 1 for the body and 2 for a working cell"
        ),
        ["a group kept for the swamp near the ship of a mission played on grass"] = new(
            new MapRule(),
            content => content.Write(GameModes, WithTutorialDebris(",start.debris,4,14-22,Swamp")),
            $"{GameModes}:12: tutorial places start.debris only on Swamp, but is played only on Grass, so it is never "
                + "placed: clear its Biome or name one of those"
        ),
        ["a group placed round a mission's ship no times, which leaves its map without it"] = new(
            new MapRule(),
            content => content.Write(GameModes, WithTutorialDebris(",start.debris,0,14-22")),
            $"{GameModes}:12: tutorial places start.debris 0 times, so its map lacks it: give it a RepeatCount of 1 or "
                + "more, or take the row out"
        ),
        ["a group placed round a mission's ship far past the land made with it"] = new(
            new MapRule(),
            content => content.Write(GameModes, WithTutorialDebris(",start.debris,4,140-220")),
            $"{GameModes}:12: tutorial places start.debris up to 220 cells from the ship, past the 210 cells of the land "
                + "made as the game begins, so the player meets it only after opening all the land between: give it a "
                + "Distance within 210, or leave what lies further out to the groups of the mission's MapObjects"
        ),
        ["a hub's chest set down in the place of another"] = new(
            new MapRule(),
            content =>
                content.Then(loaded =>
                {
                    // The parts are narrowed down to the positions of the small chests, in the
                    // order in which the hub lists them. The list holds the position objects
                    // themselves, so a change made through it reaches the hub. It needs two chests
                    // at least, as the next step takes the entries 0 and 1.
                    var chests = loaded
                        .Game.ConfigHub.GetHub("hub.custom")!
                        .Parts.Where(part => part.EntitySid == "chest.lvl1")
                        .Select(part => part.HubPartPosition!)
                        .ToList();
                    // The second chest is put half a cell to the right of the first: from [-3.5,
                    // -6.5] to [-3, -6.5], the two places in the expected words. Half a cell is
                    // enough for the bodies to overlap without the chests standing on the very
                    // same spot.
                    chests[1].Position = chests[0].Position + new Vec2(0.5f, 0);
                }),
            "hub.custom: chest.lvl1 at [-3, -6.5] stands in chest.lvl1 at [-3.5, -6.5]: move one of them in "
                + "records/hubs.yaml so that their bodies share no cell"
        ),
        ["a map group with a condition that the generator does not know"] = new(
            new MapRule(),
            content => content.Cell(MapObjects, "nests.swarm", "Conditions", "max_dist 130"),
            "the generator knows no condition \"max_dist\""
        ),
        ["a map group that gathers followers it does not have"] = new(
            new MapRule(),
            content => content.Cell(MapObjects, "ruins.totem", "EntityIds2", ""),
            "Group2 needs EntityIds2"
        ),
        ["a sprinkler recipe that makes no sprout"] = new(
            new RecipeRule(),
            content => content.Cell(Resources, "CarbonBrick", "recipe2_group", "Sprinkler"),
            "a sprinkler sprays water and feed"
        ),
        ["a hub part with a status that does not exist"] = new(
            new ReferenceRule(),
            content =>
                content.Then(loaded =>
                    loaded
                        .Game.ConfigHub.GetHub("hub.custom")!
                        .Parts.First(part => part.EntitySid == "core.ai")
                        .Status = "Brokn"
                ),
            "core.ai is given the unknown Status \"Brokn\""
        ),
        ["a hub chest given more than it holds"] = new(
            new MapRule(),
            content =>
                content.Then(loaded =>
                    loaded
                        .Game.ConfigHub.GetHub("hub.custom")!
                        .Parts.First(part => part.EntitySid == "chest.lvl1")
                        .Storage = [new ResourceDsc(ResourceType.IronPlate, 201)]
                ),
            "hub.custom: chest.lvl1 holds at most 200, and is given 201 IronPlate"
        ),
        ["a puzzle plot part with a status that does not exist"] = new(
            new ReferenceRule(),
            content => content.Then(loaded => loaded.Game.ConfigHub.GetHub("puzzle.bend")!.Parts[0].Status = "Brokn"),
            "is given the unknown Status \"Brokn\""
        ),
        ["an explosion that is no effect"] = new(
            new EffectRule(),
            content =>
                content.Then(loaded =>
                    loaded.Entities.OfType<ConfigEntityFireball>().First().ExplosionEffect = "fixture.bang"
                ),
            "fixture.bang is no effect"
        ),
        ["a mast whose sparks name no sprite"] = new(
            new EffectRule(),
            content =>
                content.Then(loaded => Mast(loaded).Template!.Find("Left")!.Get<ParticleEmitter>()!.Sprites = []),
            "electricity.mast at Left names no sprite for its particles, so they are stand-in dots"
        ),
        ["a nest humming a sound that does not exist"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    loaded.Entities.OfType<ConfigEntityEnemyHouse>().First().SoundAmbient = "fixture.hum"
                ),
            "fixture.hum is no sound"
        ),
        ["a family of buildings whose record names a sound by a slip"] = new(
            new SoundRule(),
            content =>
                content
                    .Write(
                        Production,
                        ContentFiles
                            .ReadText(Production)
                            .Replace("SoundEngineWorkingLoop: loop_drill\n", "SoundEngineWorkingLoop: loop_dril\n")
                    )
                    .Then(loaded =>
                    {
                        // The text written above does not reach the entities, which still say
                        // loop_drill: that is what the filter looks for, and why the slip has to
                        // be made on them too. The filter is worked out as the loop goes, and
                        // changing an entity that it has already handed over does no harm, since
                        // the collection itself stays as it is.
                        foreach (
                            var drill in loaded
                                .Entities.OfType<ConfigEntityEngineBase>()
                                .Where(entity => entity.SoundEngineWorkingLoop == "loop_drill")
                        )
                            drill.SoundEngineWorkingLoop = "loop_dril";
                    }),
            $"{At(Production, "SoundEngineWorkingLoop: loop_drill")}: loop_dril is no sound; the nearest name is "
                + "\"loop_drill\", and drill.lvl1, drill.lvl2, drill.lvl3 would play nothing for it"
        ),
        ["an effect that starts with a mistyped sound"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    loaded
                        .Library.Record<TemplateLinks>("links")
                        .Views.Effects.First(effect => effect.Sid == "DestroyedBld1")
                        .StartSounds = ["explosin_small"]
                ),
            $"{At("records/links.yaml", "DestroyedBld1")}: the effect DestroyedBld1 starts with explosin_small, which "
                + "is no sound; the nearest name is \"explosion_small\""
        ),
        // Named at both records, so that mending the first leaves no second to be found by another run.
        ["a sound mistyped alike in two records"] = new(
            new SoundRule(),
            content =>
                content
                    .Write(BaseRecords, MetalHitMistyped(BaseRecords))
                    .Write(DefenceRecords, MetalHitMistyped(DefenceRecords))
                    .Then(loaded =>
                    {
                        // The two written texts do not change the loaded units, so their sounds
                        // are misspelt here to match. The prefixes pick the units whose records
                        // were rewritten, and only the entry hit_metal_1 is swapped; the rest of
                        // each list is kept, so that no other sound can cause a finding. A unit
                        // that has no such entry gets an equal list back.
                        foreach (
                            var unit in loaded.Entities.Where(entity =>
                                entity.Sid.StartsWith("drone.", StringComparison.Ordinal)
                                || entity.Sid.StartsWith("droid.melee", StringComparison.Ordinal)
                            )
                        )
                            unit.SoundsDamaged =
                            [
                                .. unit.SoundsDamaged.Select(sid => sid == "hit_metal_1" ? "hit_metl_1" : sid),
                            ];
                    }),
            $"{At(DefenceRecords, "SoundsDamaged: [hit_metal_1")}: hit_metl_1 is no sound; the nearest name is "
                + "\"hit_metal_1\", and droid.melee.1, droid.melee.2 would play nothing for it"
        ),
        ["a building whose animation plays a sound that does not exist"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    loaded
                        .Entities.OfType<ConfigEntityCoreAi>()
                        .First()
                        .Template!.Get<Animator>()!
                        .Layers[0]
                        .States["Leaving"]
                        .Behaviours.OfType<PlaySoundStateMachine>()
                        .First()
                        .SoundNames = ["fixture.lift"]
                ),
            "the animation state Leaving plays fixture.lift, which is no sound"
        ),
        ["a land whose battle music is no theme"] = new(
            new SoundRule(),
            content =>
                content.Then(loaded =>
                    loaded.Library.Record<ConfigLoader>("tables").Biomes.Biomes[0].MusicThemeBattle = "fixture-battle"
                ),
            "fixture-battle is no music theme"
        ),
        ["a land whose patches are of a ground that is not defined"] = new(
            new GroundRule(),
            content =>
                content.Records(loader =>
                    loader.Grounds.Grounds = [.. loader.Grounds.Grounds.Where(g => g.GroundType != GroundType.MudWet)]
                ),
            "Swamp: its extra ground MudWet is not among the grounds"
        ),
        ["a ground without tile variants"] = new(
            new GroundRule(),
            content => content.Records(loader => loader.Grounds.Grounds[0].SomeVariantsUv = []),
            "Grass1 has no tile variants"
        ),
        ["a workshop given a body smaller than the plinth of its model"] = new(
            new FootprintRule(),
            content =>
                content.Records(loader =>
                    (
                        (ConfigEntityColliderBase)
                            loader.Entities.AllEntities.First(entity => entity.Sid == "workshop.lvl1")
                    ).BodyCollider = new ConfigRect(-1, -1, 2, 2)
                ),
            $"{At(Production, "Sid: workshop.lvl1")}: workshop.lvl1: its body is 2 x 2 cells, but its model workshop "
                + "stands on a larger plinth of 3 x 3"
        ),
        ["a building whose art was never baked"] = new(
            new LookRule(),
            content => content.Then(loaded => loaded.Entities.First(entity => entity.Sid == "drill.lvl1").Icon = null),
            "drill.lvl1: Icon is missing: nothing was baked under the name that the record gives it; see that its art names a model in content/models"
        ),
        ["a building whose record's art is misspelt"] = new(
            new LookRule(),
            content =>
                content
                    .Write(
                        Production,
                        ContentFiles
                            .ReadText(Production)
                            .Replace("art: mill-lvl1 ", "art: mill-lv1 ", StringComparison.Ordinal)
                    )
                    .Then(loaded => loaded.Entities.First(entity => entity.Sid == "mill.lvl1").Icon = null),
            "mill.lvl1: Icon is missing: its record's art, \"mill-lv1\", names no model that was baked; the nearest name "
                + "is \"mill-lvl1\""
        ),
        ["a wreck whose art names no model, which would stand in the way unseen"] = new(
            new LookRule(),
            content =>
                content.Then(loaded =>
                {
                    // Picked by its kind and its sid, so that First throws if the wreck is
                    // renamed, rather than letting the case spoil some other entity.
                    var wreck = loaded.Entities.OfType<ConfigEntityDebris>().First(entity => entity.Sid == "debris.1");
                    // CollectInChildren fills a list that it is handed instead of returning one,
                    // so the list has to be made first.
                    var renderers = new List<SpriteRenderer>();
                    // Inactive objects are collected too. The index used next therefore counts
                    // through the whole template, whether or not a part is switched on in it.
                    wreck.Template!.CollectInChildren(renderers, includeInactive: true);
                    // The first renderer is the one on the object Body, as the expected words
                    // "Body has no sprite" show. A renderer put before it in the template would be
                    // emptied in its stead, and the finding would then carry another name.
                    renderers[0].Sprite = null;
                }),
            "Body has no sprite: nothing was baked under the name that the record gives it"
        ),
        ["the grid without its look"] = new(
            new LookRule(),
            content => content.Then(loaded => loaded.Library.Record<TemplateLinks>("links").Views.GridTemplate = null),
            "GridTemplate is missing"
        ),
        ["a ground look without its ground view"] = new(
            new LookRule(),
            content =>
                content.Then(loaded =>
                    loaded.Library.Record<TemplateLinks>("links").Views.GroundTemplate = new SceneObject("fixture")
                ),
            "GroundTemplate carries no GroundViewTiles2"
        ),
        ["a bush that cannot place itself"] = new(
            new LookRule(),
            content =>
                content.Then(loaded =>
                    loaded.Library.Record<ConfigLoader>("tables").Biomes.Biomes[0].BushesTemplate = [
                        new SceneObject("fixture-bush"),
                    ]
                ),
            "the decoration fixture-bush carries no EnvironmentViewBase"
        ),
        ["an entity listed twice in the production overview"] = new(
            new ProductionRule(),
            content => content.Records(loader => AddEntity(loader, "drill.lvl1", "drill.lvl1")),
            "Duplicate category for entity=drill.lvl1"
        ),
        ["a forest listed in the production overview without an icon"] = new(
            new ProductionRule(),
            content => content.Then(loaded => Forest(loaded).Icon = null),
            "forest.wood: is listed in the production overview without an icon"
        ),
        ["a research asking for more deliveries than its plate shows"] = new(
            new ResearchPlateRule(),
            content =>
                content.Cell(
                    Research,
                    "electronics",
                    "ingredients",
                    "IronDetails*20;CopperCable*40;IronPlate*5;StoneBrick*5;Wood*5"
                ),
            "asks for more deliveries than the"
        ),
        ["a chest drawn with a belt's look"] = new(
            new ViewNeedRule(),
            content => content.Then(loaded => Chest(loaded).Template = Belt(loaded).Template),
            "chest.lvl1: Template belts/line is drawn by EntityViewBelt, but EntityChest is no IEntityDrawableBelt"
        ),
        ["a chest planned with a sapling's ghost"] = new(
            new ViewNeedRule(),
            content => content.Then(loaded => Chest(loaded).TemplatePlaning = Sapling(loaded).TemplatePlaning),
            "is drawn by EntityViewSprout, but EntityChest is no IEntityDrawableTemplateWithParams"
        ),
        // The player cannot build it, but the spaceport plans it, and so does the map editor.
        ["a spaceport tower planned with a sprinkler's ghost"] = new(
            new ViewNeedRule(),
            content => content.Then(loaded => Tower(loaded).TemplatePlaning = Sprinkler(loaded).TemplatePlaning),
            "spaceport.tower: TemplatePlaning plans/sprinkler is drawn by EntityViewPlaningSprinkler, but "
                + "EntitySpaceportModule is no IEntityDrawableSprinkler"
        ),
        ["a resource without an icon"] = new(
            new LookRule(),
            content => content.Records(loader => loader.Resources.ResourceSprites.Remove(ResourceType.IronPlate)),
            "IronPlate: has no icon: name its sprite under ResourceSprites in records/resources.yaml"
        ),
        ["a text written again in a file of its own"] = new(
            new TwiceRule(),
            content => content.Write("lang/fixture.csv", "key,en,es,de,ru\nEntityName.drill,Borer,Taladro,Bohrer,Бур"),
            $"lang/fixture.csv:2: \"EntityName.drill\" is written again here, after {At(EntityTexts, "EntityName.drill")},",
            content => content.Write("lang/fixture.csv", "key,en,es,de,ru\nFixture.Borer,Borer,Taladro,Bohrer,Бур")
        ),
        ["a text written twice in one file"] = new(
            new TwiceRule(),
            content => content.AddAfter(EntityTexts, "EntityName.drill", "EntityName.drill,Borer,Taladro,Bohrer,Бур"),
            $"{At(EntityTexts, "EntityName.drill", below: 1)}: \"EntityName.drill\" is written again here, after "
                + $"{At(EntityTexts, "EntityName.drill")},"
        ),
        ["a research written twice"] = new(
            new TwiceRule(),
            content => content.AddAfter(Research, "milling", "electronics,Production,9 4,assembly,30,IronDetails*20"),
            $"{At(Research, "milling", below: 1)}: the sid \"electronics\" is given again here, after "
                + $"{At(Research, "electronics")}: give each row a sid of its own"
        ),
        ["a quest written twice, whose sid a dialog may share"] = new(
            new TwiceRule(),
            content =>
                content.AddAfter(Quests, "tutorial_repair1", "tutorial_repair1,,,tutorial_repair1,,,,repaired,,,,"),
            "the sid \"tutorial_repair1\" is given again here, after tables/quests.csv:"
        ),
        ["a record copied with its sid"] = new(
            new TwiceRule(),
            content =>
                content.Write(Logistics, LogisticsWith("      - { Sid: belt, inherits: entities/logistics/belt }")),
            $"{At(Logistics, "Sid: belt", below: 1)}: the sid \"belt\" is given again here, after {At(Logistics, "Sid: belt")}:",
            content =>
                content.Write(Logistics, LogisticsWith("      - { Sid: belt.fast, inherits: entities/logistics/belt }"))
        ),
        ["a window whose code wants a part that it lacks"] = new(
            new WindowRule(),
            content =>
                content.Then(loaded =>
                    loaded.Library.Template("windows/popup/question").Get<WinQuestion>()!.Button1 = null!
                ),
            $"{At("windows/popup/question.yaml", "WinQuestion")}: WinQuestion.Button1 is not filled at popup/question: no part below it is "
                + "named Button1"
        ),
        ["a window that nothing a player reaches opens"] = new(
            new WindowRule(),
            content =>
                content.Write(
                    TruckStationLook,
                    ContentFiles.ReadText(TruckStationLook).Replace("WinType.WinTruckStation", "WinType.None")
                ),
            $"{At("windows/base/truck-station.yaml", "WinTruckStation")}: WinTruckStation is opened by nothing a "
                + "player reaches: no key, button, other window, entity or quest names WinType.WinTruckStation"
        ),
        ["a toggle of the options that no field of their code holds, which never shows the setting"] = new(
            new WindowRule(),
            content => content.Then(loaded => OptionsGeneral(loaded).VSync = null!),
            $"{At("windows/popup/options.yaml", "VSync:")}: popup/options.Body.Page.GeneralContent.Columns.Right.VSync "
                + "changes something, but no field of its window's code holds it"
        ),
        ["a window label whose text does not exist"] = new(
            new WindowRule(),
            content => content.Then(loaded => FirstLabel(loaded).Key = "Fixture.NoSuchText"),
            "has no text \"Fixture.NoSuchText\"",
            content => content.Then(loaded => FirstLabel(loaded).Key = "EntityName.drill")
        ),
        ["a window's layout that names a text that does not exist"] = new(
            new WindowRule(),
            content =>
                content
                    .Write(Priority, ContentFiles.ReadText(Priority).Replace("WinPriority.Hint", "WinPriority.Hintt"))
                    .Then(loaded => PriorityHint(loaded).Key = "WinPriority.Hintt"),
            $"{At(Priority, "WinPriority.Hint")}: base/priority.Body.Page.Hint has no text \"WinPriority.Hintt\""
        ),
        ["words written in place of a key in a layout that windows share"] = new(
            new WindowRule(),
            content =>
                content
                    .Write(SharedRecipes, ContentFiles.ReadText(SharedRecipes).Replace("Recipe.Unavailable", "Not yet"))
                    .Then(loaded => LabelOf(loaded, "windows/base/recipes", "Recipe.Unavailable").Key = "Not yet"),
            $"{At(SharedRecipes, "Recipe.Unavailable")}: base/recipes.Body.Page.Scroll.Viewport.Content."
                + "DisabledRecipesText has no text \"Not yet\""
        ),
    };

    /// <summary>
    /// Only the names are handed to the theories, which look the case up again. A string can be
    /// serialised by xunit, so each case is listed and can be run by itself, which would not work
    /// with rules and lambdas as the data. Reading this also builds Cases, so a fault in the table
    /// shows up as soon as the tests are collected.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    /// <summary>
    /// Makes the case's mistake in fresh content, runs the one rule of the case and asks for a
    /// finding that holds the expected words. Further findings are allowed, because a single slip
    /// often has more than one consequence: an icon under a misspelt name also leaves its research
    /// without one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_rule_reports_its_broken_fixture(string name)
    {
        // The case is taken apart by position, in the order of the record's parameters; the clean
        // change is not needed here. Two parameters of the same type could be swapped in the
        // record without a compiler error, so their order has to stay in step with this line.
        var (rule, broken, expected, _) = Cases[name];

        // A fixture is changed in place by its own methods, so each test starts from a new one.
        // With a shared fixture the mistakes of one case would still be there in the next.
        var findings = broken(new ContentFixture()).Findings(rule);

        // The words may stand anywhere in a finding, compared by character code and not by
        // culture. An expectation that begins with a place from At checks the line too, while one
        // without a place checks the wording alone. On failure the message lists what the rule did
        // find, which shows at once whether the wording moved or the finding is gone.
        Assert.True(
            findings.Any(finding => finding.Contains(expected, StringComparison.Ordinal)),
            $"{rule.GetType().Name} did not report {expected}; it found:\n{string.Join("\n", findings)}"
        );
    }

    /// <summary>
    /// The counterpart of the theory above: the same rule must have nothing to say about the mended
    /// content. This is what keeps a rule from passing merely by reporting too much, as the first
    /// theory puts up with surplus findings and this one does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_rule_passes_its_clean_fixture(string name)
    {
        // Only the rule and the clean change are wanted. The rule is the same object that the
        // other theory runs, as both take it from the table.
        var (rule, _, _, clean) = Cases[name];

        // A case without a clean change falls back on one that hands the fixture back untouched,
        // so the rule is run on the content as shipped. Such a case fails as soon as real content
        // breaks the rule, even though nothing in this class has changed.
        var findings = (clean ?? (content => content))(new ContentFixture()).Findings(rule);

        // The count must be 0, whatever the findings are about. A clean change that mends the
        // mistake but brings in another one that this rule sees fails here, which is why some
        // clean changes also add texts or an icon: the research stamping needs a name, a
        // description, an icon and something that it unlocks.
        Assert.True(findings.Count == 0, $"{rule.GetType().Name} found:\n{string.Join("\n", findings)}");
    }

    /// <summary>
    /// The languages are handed to the rule instead of being taken from Lang, as the mistake lies
    /// in those lists and not in a file. The rows cover a language without a column (it), a list of
    /// names that is too short (four languages, three names, so ru has none) and names in the wrong
    /// order (the second name, Deutsch, falls to the second language, es).
    /// </summary>
    [Theory]
    [InlineData(
        "en es de ru it",
        "English Español Deutsch Русский Italiano",
        "Lang.KnownLanguages offers it, which no file of lang has a column for, so a player who chooses it reads English"
    )]
    [InlineData(
        "en es de ru",
        "English Español Deutsch",
        "Lang.KnownLanguagesNames has no name for ru, which the options list as \"[ru]\" alone: add \"Русский\""
    )]
    [InlineData(
        "en es de ru",
        "English Deutsch Español Русский",
        "Lang.KnownLanguagesNames calls es \"Deutsch\", where its Lang.Localized is \"Español\""
    )]
    public void A_language_offered_without_its_column_or_its_name_in_its_place_is_named(
        string offered,
        string names,
        string expected
    )
    {
        // The two lists belong together by position: the first name to the first code and so on.
        // They are split at spaces because an attribute takes only constants, so a name with a
        // space in it cannot be tested this way.
        var rule = new TranslationRule(offered.Split(' '), names.Split(' '));

        // The fixture is left as shipped, so the columns and the Lang.Localized texts that the
        // rule compares the lists with are the real ones. A shipped language added to the files
        // would have to be added to the rows above too.
        var findings = new ContentFixture().Findings(rule);

        Assert.Contains(findings, finding =>
            finding.StartsWith("lang/foundation.csv:2: " + expected, StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// Runs the two rules that both work out what can be reached and checks that a ring of
    /// researches is reported as a ring. What lies behind steel and deep.mining is out of reach as
    /// well, and naming all of that would bury the two rows that need mending.
    /// </summary>
    [Fact]
    public void A_cycle_of_researches_is_named_in_place_of_all_that_it_puts_out_of_reach()
    {
        // Both cells have to be changed to close the ring: steel waits for deep.mining, which
        // waits for steel. With only the first change there would be a longer chain but still a
        // way in, unless deep.mining already led back to steel.
        var content = new ContentFixture()
            .Cell(Research, "steel", "need_research", "deep.mining")
            .Cell(Research, "deep.mining", "need_research", "steel");

        // Both rules look at the same fixture, and their findings are strung together with those
        // of ReachRule first. The order matters, because the assertion below goes through the list
        // by position.
        var findings = content.Findings(new ReachRule()).Concat(content.Findings(new MissionRule())).ToList();

        // Assert.Collection wants exactly as many findings as it is given checks, in that order.
        // Two checks thus mean two findings from both rules together: a line for a building, a
        // recipe or a mission's task that the ring holds up would be a third and fail the test.
        Assert.Collection(
            findings,
            first => Assert.Contains("steel: waits for itself: steel needs deep.mining, which needs steel", first),
            second => Assert.Contains("deep.mining: waits for itself: deep.mining needs steel, which needs", second)
        );
    }

    // What the game reads as meant passes: a number below 0 where it is an order, a place, an amount taken away or the
    // default, an unlock without a percent, a game over that wins by either winning reason, in any case, and a custom
    // game that waits for a mission as the campaign's next one does, which the campaign leaves out, and an achievement
    // for a good that no recipe makes but the statistics count all the same: gathered from a forest, brought in by an
    // explorer, made by a synthesis or given off by a heat plant; and one that counts what the player never builds but
    // the game adds in play, as a yard makes trucks and creatures come, or the ship's own gun beside the built ones.
    [Theory]
    [InlineData(nameof(TableShapeRule), Resources, "StoneOre", "sort", "-1.01")]
    [InlineData(nameof(TableShapeRule), GameModes, "puzzle.bend", "CameraOffset", "-3")]
    [InlineData(nameof(TableShapeRule), GameModes, "custom.2", "StartVisibleRadius", "-1")]
    [InlineData(nameof(TableShapeRule), Research, "woodworking", "position", "-1")]
    [InlineData(nameof(TableShapeRule), Research, "underground.length.lvl1", "percent", "-10")]
    [InlineData(nameof(TableShapeRule), "tables/skills.csv", "mining1", "Percent", "-20")]
    [InlineData(nameof(TableShapeRule), Entities, "enemy.house.goo.1", "GooGrowSpeed", "-0.2")]
    [InlineData(nameof(TableShapeRule), Entities, "storage.crate", "StorageMaxCount", "-1")]
    [InlineData(nameof(CompletenessRule), Research, "switches", "percent", "")]
    [InlineData(nameof(CompletenessRule), Research, "belt.speed.lvl1", "percent", "")]
    [InlineData(nameof(QuestChainRule), Quests, "custom_launch1", "FinishEffect", "gameover WinPlatformFlyAway")]
    [InlineData(nameof(QuestChainRule), Quests, "custom_launch1", "FinishEffect", "gameover winquest")]
    [InlineData(nameof(ReferenceRule), GameModes, "custom.2", "Need", "tutorial")]
    [InlineData(nameof(QuestScriptRule), Achievements, "electrician", "Condition", "rescount 50 WoodOre")]
    [InlineData(nameof(QuestScriptRule), Achievements, "electrician", "Condition", "rescount 3 ResearchSampleOre")]
    [InlineData(nameof(QuestScriptRule), Achievements, "electrician", "Condition", "rescount 1 AncientRare")]
    [InlineData(nameof(QuestScriptRule), Achievements, "electrician", "Condition", "rescount 500 ElectricPower")]
    [InlineData(nameof(QuestScriptRule), Achievements, "drills", "Condition", "builtcount 5 drone.truck")]
    [InlineData(nameof(QuestScriptRule), Achievements, "drills", "Condition", "builtcount 10 enemy.bot.melee.1")]
    [InlineData(
        nameof(QuestScriptRule),
        Achievements,
        "guns",
        "Condition",
        "builtcount 10 turret.gun.lvl1 turret.gun.ship"
    )]
    public void A_rule_passes_a_value_that_the_game_reads_as_meant(
        string rule,
        string file,
        string key,
        string column,
        string value
    )
    {
        // An attribute cannot hold a rule object, so the row gives the rule's type name and the
        // object is sought among the rules of the check. Single throws if no rule or more than one
        // has that name. The rows write the name with nameof, so a renamed rule is followed by the
        // compiler.
        var findings = new ContentFixture()
            .Cell(file, key, column, value)
            .Findings(ContentCheck.FindRules().Single(each => each.GetType().Name == rule));

        // The rule must say nothing at all, as in the clean theory. The shipped content has to
        // pass the rule already for a row to mean anything: a finding that has nothing to do with
        // the changed cell would fail the row too.
        Assert.True(findings.Count == 0, $"{rule} found:\n{string.Join("\n", findings)}");
    }

    /// <summary>What a mission may rightly do, which the rules that look for a task waiting for good leave alone.</summary>
    private static readonly Dictionary<
        string,
        (IContentRule Rule, Func<ContentFixture, ContentFixture> Content)
    > Rightly = new()
    {
        // A fail condition that never holds holds nothing up: the task goes on to its finish.
        ["a fail condition on a quest of another mission"] = (new QuestChainRule(), content =>
            content.Cell(Quests, "rescue_lookup1", "ConditionFail", "quest_completed tutorial_mine2")
        ),
        ["a fail condition on a night wave in a mission that has none"] = (new QuestChainRule(), content =>
            content
                .Cell(Quests, "tutorial_night1", "StartEffect", "camera")
                .Cell(Quests, "tutorial_night1", "ConditionFinish", "wait 1")
                .Cell(Quests, "tutorial_night1", "ConditionFail", "wave_night")
        ),
        // A lock that keeps a second from being built, where one stands already, leaves that one to be asked for.
        ["a lock on a building that a task before it asked for"] = (new MissionRule(), content =>
            AskForTheCrewPlatform(content).Cell(Quests, "rescue_stock1", "ConditionFinish", "built platform.crew.1")
        ),
        ["a lock on a building that a task makes"] = (new MissionRule(), content =>
            AskForTheCrewPlatform(content).Cell(Quests, "rescue_stock1", "FinishEffect", "create platform.crew.1 0 0")
        ),
        // A plant that the player never builds may still stand in a game, by a task or on a puzzle's plot.
        ["a plant kept out of the build panel that a task creates"] = (new BuildPanelRule(), content =>
            UnbuiltPrinter(content).Cell(Quests, "rescue_stock1", "FinishEffect", "create printer 0 0")
        ),
        ["a plant kept out of the build panel that a puzzle's plot holds"] = (new BuildPanelRule(), content =>
            UnbuiltPrinter(content)
                .Write(
                    "tables/hubs.csv",
                    Shipped("tables/hubs.csv", ",furnace.lvl1\npuzzle.all", ",printer\npuzzle.all")
                )
                .Records(loader =>
                    loader.Hub.Positions.Single(hub => hub.HubSid == "puzzle.split").Parts[^1].EntitySid = "printer"
                )
        ),
    };

    /// <summary>The shipped file with the one place that reads <paramref name="from"/> written otherwise.</summary>
    private static string Shipped(string file, string from, string to)
    {
        // Carriage returns are dropped first, since the places sought here run over a line's end
        // with a bare line feed, as in ",furnace.lvl1\npuzzle.all". With Windows line ends in the
        // file such a piece would not be found.
        var text = ContentFiles.ReadText(file).Replace("\r", "");
        // Splitting at the piece gives one part more than there are places: 2 parts mean that it
        // stands there exactly once, 1 that it is missing, 3 that it is there twice. Either of the
        // latter would make the change do nothing or too much, so the test stops here instead.
        Assert.Equal(2, text.Split(from).Length);
        // Changes a single place, as the assertion before it has made sure. The result is handed
        // back as text; it reaches the fixture only when the caller passes it to Write.
        return text.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two cells make the printer a plant that nothing offers. A Sort below 1 takes it out of the
    /// build panel, and the empty Research matters as well: with the research left in, the rule
    /// speaks of a building that polymers unlocks but no list builds, not of one that is never
    /// built. The two entries in Rightly start from the same content and add a way for the printer
    /// to stand in a game, which must silence the rule.
    /// </summary>
    private static ContentFixture UnbuiltPrinter(ContentFixture content) =>
        content.Cell(Entities, "printer", "Sort", "0.16").Cell(Entities, "printer", "Research", "");

    /// <summary>
    /// Names only, for the same reason as with Cases: they can be listed singly, and the rule and
    /// its change are looked up in the test.
    /// </summary>
    public static TheoryData<string> RightlyDone => [.. Rightly.Keys];

    /// <summary>
    /// Runs one entry of Rightly and wants silence. These entries look close to a reported mistake
    /// and differ in one point, so they guard the rules against reporting too much; for instance
    /// the locked crew platform is reported when it can no longer be had, but not where an earlier
    /// task has had it built.
    /// </summary>
    [Theory]
    [MemberData(nameof(RightlyDone))]
    public void What_a_mission_may_rightly_do_is_left_alone(string name)
    {
        // The entries are tuples of a rule and one change. There is no expected text, as nothing
        // is to be reported.
        var (rule, content) = Rightly[name];

        // A new fixture for each name, since the change is written into it.
        var findings = content(new ContentFixture()).Findings(rule);

        // Lists the unwanted findings in the message, so that a rule grown too strict shows what
        // it now takes for a mistake.
        Assert.True(findings.Count == 0, $"{rule.GetType().Name} found:\n{string.Join("\n", findings)}");
    }

    // A misspelt group reads as None, which the table's reader names at its row: the other level of the building is
    // not told to take None too.
    [Theory]
    [InlineData("workshop.lvl1")]
    [InlineData("workshop.lvl2")]
    public void A_level_whose_group_is_misspelt_is_named_once(string level)
    {
        // Either level is given the wrong group in turn, and the other keeps Constructor. The two
        // levels then differ, which is what EntityRule reports when a next level runs the recipes
        // of another group; the test makes sure that this second report is held back.
        var findings = new ContentFixture()
            .Cell(Entities, level, "ProductionGroup", "Constructr")
            .Findings(new EntityRule());

        // Compares the whole list with a list of one, so both the full wording and the number of
        // findings are fixed. A follow-on finding for the neighbouring level would make two
        // entries and fail, even if the first were right.
        Assert.Equal(
            [
                $"{At(Entities, level)}: there is no ResourceProductionGroup \"Constructr\": write the nearest name, "
                    + "\"Constructor\"",
            ],
            findings
        );
    }

    // A comma in place of a ';' moves each later cell of the printer's row a column on. The values that the table
    // then misreads, '30' and a list in a column of numbers, stand on other rows too: each is named at the printer's.
    [Fact]
    public void A_cell_that_a_table_misreads_is_named_at_its_own_row()
    {
        // The row is read from the shipped file so that the test does not go stale when the
        // printer's cost or hit points are changed. The comma in the prefix belongs to it: it ends
        // the sid and keeps out a row whose sid merely begins with the same letters. Single throws
        // if there is no such row or more than one.
        var row = CsvReader
            .SplitLines(ContentFiles.ReadText(Entities).Replace("\r", ""))
            .Single(line => line.StartsWith("printer,", StringComparison.Ordinal));
        // The first semicolon of the row, between two entries of a list. If the printer's row had
        // no list, this would be -1 and cutting the row below would throw, so the test cannot pass
        // by changing nothing.
        var comma = row.IndexOf(';', StringComparison.Ordinal);

        // The row is put together again with a comma in place of that one semicolon. In a made-up
        // row a,b*1;c*2,30 this gives a,b*1,c*2,30: the list loses its tail, c*2 lands in the
        // column of the 30, and the 30 in the one after it.
        var findings = new ContentFixture()
            .Row(Entities, "printer", $"{row[..comma]},{row[(comma + 1)..]}")
            .Findings(new TableShapeRule());

        // Picks the two complaints about values that have moved into the wrong column and leaves
        // out the rest, such as one about the number of cells in the row. The query is run again
        // by each assertion below, which is harmless, as the findings no longer change.
        var misread = findings.Where(finding => finding.Contains(" \"30\"") || finding.Contains("'Microcircuit"));
        // Exactly two, one for each misread value. It also keeps the next assertion from passing
        // on an empty list.
        Assert.Equal(2, misread.Count());
        // At can be asked for the printer's line in the shipped file, because Row puts the new
        // text in the old one's place and moves no line. The colon and the space after the place
        // make sure that the whole line number is compared, so that 12 does not pass for 120.
        Assert.All(misread, finding => Assert.StartsWith($"{At(Entities, "printer")}: ", finding));
    }

    // The game says so whenever the entities table is read, as the tables load and again as the rule reads it.
    [Fact]
    public void What_the_game_says_again_as_a_rule_looks_is_named_once_at_its_row()
    {
        // The whole shipped row of the printer is taken, so that the copy added below is right in
        // each of its cells and repeats nothing but the sid.
        var row = CsvReader
            .SplitLines(ContentFiles.ReadText(Entities).Replace("\r", ""))
            .Single(line => line.StartsWith("printer,", StringComparison.Ordinal));

        // The copy goes in right after the row that it repeats. The rule reads the table on its
        // own after the content has been loaded, so the same complaint arises at least twice
        // before it is reduced to one.
        var findings = new ContentFixture().AddAfter(Entities, "printer", row).Findings(new EntityCellRule());

        // Fails if the complaint is missing and also if it comes twice, and returns the one
        // finding for the check of its place. Other findings do not count, as the filter looks
        // only for the words about the double id.
        var said = Assert.Single(findings, finding => finding.Contains("Duplicate id=\"printer\""));
        // The expected place is the printer's own row, the first of the two: At is called without
        // below, which would be 1 for the copy. The row found first is unmoved, since the copy was
        // added after it.
        Assert.StartsWith($"{At(Entities, "printer")}: ", said);
    }

    // The tables say so as they load too, in words that say neither what is missing nor where it goes.
    [Fact]
    public void A_good_without_an_icon_is_named_once_in_the_words_of_the_check()
    {
        // Only the entry in the loaded record is taken out. The good's row in the table of
        // resources stays as it is, and that is where the finding is expected, although the thing
        // to mend is in records/resources.yaml.
        var findings = new ContentFixture()
            .Records(loader => loader.Resources.ResourceSprites.Remove(ResourceType.IronPlate))
            .Findings(new LookRule());

        // Two conditions in one: a single finding may mention IronPlate, and it must read exactly
        // like this. The complaint that the tables make on loading names the good too, so if it
        // were let through beside the rule's own words the inner assertion would already fail.
        Assert.Equal(
            $"{At(Resources, "IronPlate")}: IronPlate: has no icon: name its sprite under ResourceSprites in "
                + "records/resources.yaml",
            Assert.Single(findings, finding => finding.Contains("IronPlate", StringComparison.Ordinal))
        );
    }

    /// <summary>
    /// Cuts the tutorial's chain in the middle and checks that one row of the quests' table is
    /// named, the one where the break is. The quests after it never start either, but they are only
    /// counted in that finding.
    /// </summary>
    [Fact]
    public void A_quest_cut_off_from_its_mission_is_named_alone()
    {
        // An empty StartAfter leaves tutorial_smelt4 with nothing to start it, while its row and
        // the quests that follow on it stay. It is not the first quest of a mission, so no mission
        // starts it from its own row.
        var findings = new ContentFixture()
            .Cell(Quests, "tutorial_smelt4", "StartAfter", "")
            .Findings(new QuestChainRule());

        // Without the quests behind it the tutorial cannot be won either, which is said on its own row.
        var finding = Assert.Single(findings, finding => finding.StartsWith(Quests, StringComparison.Ordinal));
        // The line and the count of quests are left open as digits, so that quests can be added to
        // the tutorial without touching the test. The anchor at the start and the sid still fix
        // which row is named, and the words at the end that the rest are counted and not listed.
        Assert.Matches(
            @"^tables/quests.csv:\d+: tutorial_smelt4: no mission ever starts it, nor the \d+ quests",
            finding
        );
    }

    // A word added to the parser parses without a word in the log, so nothing else says that the names on its lines
    // go unchecked.
    [Fact]
    public void A_quest_word_that_the_check_does_not_know_is_named_with_the_parser()
    {
        // The words that the rule takes for the parser's are handed in, the real ones with one
        // more. This plays a parser that has learnt a word without touching its code, and the word
        // must be one that the check does not know: once "delivered" is a real quest word, the
        // test needs another.
        var rule = new QuestScriptRule([.. QuestParamsParser.Keywords, "delivered"]);

        // The shipped content is used unchanged and must give no finding of its own, so the new
        // word is all that is reported. That no quest uses the word makes no difference: the
        // parser's list alone brings the finding.
        var finding = Assert.Single(new ContentFixture().Findings(rule));

        // The finding has no line number: its place is the parser's file as a whole, followed at
        // once by a colon. Only the beginning is compared, which leaves the advice at the end free
        // to be reworded.
        Assert.StartsWith(
            "../src/Tarvelion.Game/progression/quests/script/QuestParamsParser.cs: the quest word \"delivered\" is new "
                + "to the content check",
            finding
        );
    }

    // One slip in a recipe puts hundreds of researches, buildings and quests' lines out of reach. The reach names the
    // row of the slip alone and counts the rest, and each line of a mission that waits for it says so. Without the
    // furnace there is no sawmill either, and so neither wood nor the sawmill's drones, which wait for it too.
    [Theory]
    [InlineData(Resources, "IronDetails", "recipe1_group", "Construktor", "IronDetails")]
    [InlineData(Resources, "IronDetails", "recipe1_research", "asembly", "IronDetails")]
    [InlineData(Entities, "furnace.lvl1", "Research", "asembly", "\"furnace.lvl1\"")]
    public void A_slip_that_puts_much_out_of_reach_is_named_alone(
        string file,
        string row,
        string column,
        string value,
        string want
    )
    {
        // One wrong cell is all that changes. The rows spoil a recipe's group, a recipe's research
        // and a building's research, three links of the same chain, and the same assertions must
        // hold for each. The fixture is kept in a variable because it is checked three times, by
        // each rule alone and by both together.
        var content = new ContentFixture().Cell(file, row, column, value);

        // What the tables say of the slip as they load comes first, and is not the reach's.
        var reach = content.Findings(new ReachRule()).Where(finding => finding.Contains(" reached")).ToList();
        // The same filter for the mission's rule, so that both lists hold only findings about
        // reach. Everything below reasons on these two lists: the lines of missions are compared
        // again later with the result of running both rules at once.
        var missions = content.Findings(new MissionRule()).Where(finding => finding.Contains(" reached")).ToList();

        // There must be the line for the slip and beside it the one that counts the rest. Were
        // there only one, the assertion over the named rows further down would have nothing to
        // look at and would pass for that reason.
        Assert.True(reach.Count > 1, string.Join("\n", reach));
        // The one finding that sums up what else is out of reach. It is kept, as the next checks
        // need it twice: to leave it out of the named rows and to see that it closes the full
        // list.
        var counted = Assert.Single(reach, finding => finding.Contains(" more researches,"));
        // The summary is placed at the table of resources without a line, whichever table holds
        // the slip, and ends by pointing back at what is named above it. The number is left open,
        // since it grows with the content.
        Assert.Matches(@"^tables/resources.csv: \d+ more researches, .* for want of what is named above", counted);
        // What is left after the summary must all stand at the row of the slip. The pattern allows
        // the name once or twice, "IronDetails: cannot be reached" and "IronDetails: IronDetails
        // cannot be reached", as the wording depends on the kind of slip. The sid is escaped,
        // because the dot in furnace.lvl1 would otherwise stand for any character.
        Assert.All(reach.Where(finding => finding != counted), named =>
            Assert.Matches(
                $@"^{file}:\d+: {Regex.Escape(row)}: ({Regex.Escape(row)} )?cannot be reached in custom",
                named
            )
        );
        // Guards the next assertion, which would hold for an empty list: the slip must in fact
        // hold up a task in some mission.
        Assert.NotEmpty(missions);
        // Each line must lead back to the cause, in one of two ways: it is about the wanted thing
        // itself, or it ends with ", for want of" and its name. The wanted name is given as the
        // finding writes it, a good bare as IronDetails and a building in quotes as
        // "furnace.lvl1", so the quotes in the inline data are part of the test. The dollar sign
        // bars any text after it.
        Assert.All(missions, line =>
            Assert.Matches(
                $@"(: {Regex.Escape(want)} cannot be reached in mission \w+|, for want of {Regex.Escape(want)})$",
                line
            )
        );
        // The check lists the slip first and what follows from it last, though tables/quests.csv sorts before the
        // table of the slip.
        var all = content.Findings(new ReachRule(), new MissionRule());
        // The first entry must come from the file of the slip. For the building's slip and the
        // recipes' alike this is the line from which a reader can mend the rest, so nothing that
        // follows from it may stand before it.
        Assert.StartsWith($"{file}:", all[0], StringComparison.Ordinal);
        // The expected list is made from the actual one: first what is neither a mission's line
        // nor the summary, in the order found, then the missions' lines, then the summary. If the
        // two are equal, these come last and in that order. It also shows that running both rules
        // together gives the missions' lines with the same words as running that rule alone.
        Assert.Equal(
            [.. all.Where(finding => !missions.Contains(finding) && finding != counted), .. missions, counted],
            all
        );
    }

    // A recipe whose group's buildings exist but are never offered (kept out of the build panel, made by nothing, on
    // no map) is named with that reason, and what waits for it is counted, not named: the reach would otherwise take
    // the buildings for ones to be had later, and name hundreds of rows without saying why. A mission's lines that
    // wait for it say why as well.
    [Fact]
    public void A_recipe_whose_buildings_are_never_offered_is_named_with_the_reason()
    {
        // One fixture for both rules, kept in a variable because the loop below changes it step by
        // step.
        var content = new ContentFixture();
        // What the chain returns is dropped, which works because Cell changes the fixture itself.
        // Both levels of the mill have to go: the recipe needs some building of the group Miller,
        // and one level still on offer would keep it within reach. The empty Research leaves no
        // research that would seem to unlock them.
        foreach (var mill in (string[])["mill.lvl1", "mill.lvl2"])
            content.Cell(Entities, mill, "Sort", "0").Cell(Entities, mill, "Research", "");

        // The findings are kept in a list, since three assertions read them: one for the recipe's
        // row, one for the summary and one for what must not be named.
        var reach = content.Findings(new ReachRule());

        // The expected text gives the reason along with the buildings and their Sort, so that the
        // reader sees why buildings that exist do not help. It is sought in the joined findings
        // and stops before the advice on how to mend it, which may follow in the same finding.
        Assert.Contains(
            $"{At(Resources, "CarbonDust")}: CarbonDust: CarbonDust cannot be reached in custom.2: the buildings of its "
                + "group Miller, mill.lvl1 (Sort 0), mill.lvl2 (Sort 0), are never offered to the player: a Sort below 1 "
                + "keeps a building out of the build panel",
            string.Join("\n", reach)
        );
        // What waits for the dust is summed up once. A missing summary would mean that the rest
        // was named or forgotten, a second one that it was counted in pieces.
        Assert.Single(reach, finding => finding.Contains(" more researches,", StringComparison.Ordinal));
        // No finding may stand at the table of researches. Researches do wait for what the mill
        // makes, but nothing is wrong with their rows, and the summary already counts them.
        Assert.DoesNotContain(reach, finding => finding.StartsWith(Research, StringComparison.Ordinal));
        // A mission's line that waits for the mill gives the same reason, not only the mill's name.
        var missions = content.Findings(new MissionRule());
        // At least one task must be held up by the missing mill, or the assertion below would
        // check nothing.
        Assert.NotEmpty(missions);
        // Only the end of each line is fixed: the beginning differs from task to task, but the
        // reason and the advice must be the same in full. The mill's first level stands for the
        // group, in quotes, before the reason, which lists both levels again with the Sort that
        // the loop gave them.
        Assert.All(missions, line =>
            Assert.EndsWith(
                ", for want of \"mill.lvl1\": the buildings of its group Miller, mill.lvl1 (Sort 0), mill.lvl2 (Sort 0), "
                    + "are never offered to the player: a Sort below 1 keeps a building out of the build panel, and no "
                    + "building makes them nor stands on a map; give one of them a Sort of 1 or more in "
                    + "tables/entities.csv, or put the recipe in the group of a building that the build panel offers",
                line
            )
        );
    }

    /// <summary>
    /// Ties the table of cases to the rules of the check: a rule that is added without a case of
    /// its own fails here, so that it cannot join the check untested.
    /// </summary>
    [Fact]
    public void Every_rule_has_fixtures()
    {
        // Compared by type, as the rules in the cases are other objects than those that the check
        // makes. A set is enough, since many cases share one rule and a single case per rule
        // satisfies the test.
        var tested = Cases.Values.Select(each => each.Rule.GetType()).ToHashSet();

        // Asks for each rule that the check finds whether its type is in the set. Cases in Rightly
        // and the inline rows do not count towards it, as they show only that a rule stays silent
        // and not that it can report something.
        Assert.All(ContentCheck.FindRules(), rule => Assert.Contains(rule.GetType(), tested));
    }

    /// <summary>
    /// Where a rule reports the row or record of a shipped file that names the key, as "file:line": the one line on
    /// which the key stands whole, or where several do, the one that begins with it; below counts on from there to a
    /// line that the case adds after it. The content is read afresh, so that a row added above moves both lines.
    /// </summary>
    private static string At(string file, string key, int below = 0)
    {
        // The key must not touch a letter, a digit, an underscore or a dot on either side. So
        // "printer" is not found in "printer.lvl2", nor "furnace" in "furnace.lvl1". It is escaped
        // because most keys contain dots, which would otherwise match any character.
        var whole = new Regex($@"(?<![\w.]){Regex.Escape(key)}(?![\w.])");
        // The shipped file is read and not a fixture's content, so the line numbers are those
        // before a case has changed anything. Carriage returns are taken out first, so that a
        // line's text is the same with either kind of line ends.
        var lines = CsvReader.SplitLines(ContentFiles.ReadText(file).Replace("\r", ""));
        // Gathers the positions of the lines, counted from 0, rather than their texts, because the
        // position is what the caller needs. They are put in a list at once, as they are counted
        // and may be filtered below.
        var naming = Enumerable.Range(0, lines.Length).Where(line => whole.IsMatch(lines[line])).ToList();
        // With several lines the key is taken to belong to the row that starts with it, and
        // mentions of it elsewhere fall away: tutorial_repair1 begins its own row and is only
        // named in the StartAfter of another. A single hit is accepted wherever it stands, which
        // "Sid: belt" needs, as its line starts with a dash and a brace. Spaces at the start are
        // skipped for indented records.
        var found =
            naming.Count > 1
                ? naming.FindAll(line => lines[line].TrimStart().StartsWith(key, StringComparison.Ordinal))
                : naming;
        // No line or several would make the expected place a guess, so this throws and says how
        // many there were. As Cases calls At while it is being built, one key that has become
        // unclear stops the whole class; the message gives the file and key to look for.
        if (found.Count != 1)
            throw new InvalidOperationException($"{file} has {found.Count} lines that stand for {key}, not one");
        // Positions start at 0 and line numbers at 1, hence the added 1. With the key at position
        // 41, the result ends in 42, and with below: 1 in 43, the place of a row that a case adds
        // right after it.
        return $"{file}:{found[0] + 1 + below}";
    }

    /// <summary>The logistics records with one more line after the belt's.</summary>
    private static string LogisticsWith(string line)
    {
        // The belt's line as it stands in the shipped file, indent and line end included, so that
        // a longer line which merely contains the same words is not taken for it.
        const string Belt = "      - { Sid: belt, inherits: entities/logistics/belt }\n";
        // With Windows line ends the line feed at the end of Belt would not follow the brace
        // directly, and the line would not be found; the carriage returns are therefore removed.
        var text = ContentFiles.ReadText(Logistics).Replace("\r", "");
        // Replace gives the text back unchanged when it finds nothing. Without this check a
        // reworded belt record would leave the case without its mistake, and the test would blame
        // the rule instead of the fixture.
        Assert.Contains(Belt, text);
        // The new line goes directly under the belt's, where the cases expect it with below: 1.
        // The caller must bring the indent of a list entry along, as the added text is put in as
        // it is; only the line end is added here.
        return text.Replace(Belt, Belt + line + "\n");
    }

    /// <summary>The game modes' table with the tutorial's row that places debris round its ship written as given.</summary>
    private static string WithTutorialDebris(string row)
    {
        // The whole row, fenced in by line feeds on both sides so that no part of a longer row
        // fits. Its first cell is empty, as the row goes on with the mission above it, so there is
        // no sid to find it by.
        const string Debris = "\n,start.debris,4,14-22\n";
        // Taken from the shipped table, like the texts of the other helpers, so the result does
        // not contain changes that a fixture may have received before.
        var text = ContentFiles.ReadText(GameModes);
        // Stops the test if the shipped row is no longer written like this. Otherwise the text
        // would come back unchanged, and the three cases built on it would fail with words about
        // the rule rather than about the row.
        Assert.Contains(Debris, text);
        return text.Replace(Debris, $"\n{row}\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// Yields two lines of C#: a comment, and a class that looks up the given key on the second, so
    /// that a missing text is expected at Fixture.cs:2. The key is written out as a literal in the
    /// call. The doubled braces come out as single ones, as the text is interpolated.
    /// </summary>
    private static string Code(string key) =>
        $"// A fixture.\nstatic class Fixture {{ static string Text => LangUtils.Lang(\"{key}\"); }}";

    /// <summary>A class that builds a text's key from a head that it spells out.</summary>
    private static string Builds(string expression) =>
        $"// A fixture.\nstatic class Fixture {{ static string Text(string side) => {expression}; }}";

    /// <summary>A class that fills an entity's window with a statement.</summary>
    private static string Shows(string statement) =>
        $"// A fixture.\nstatic class Fixture {{ static void Show(IWinEntityInfoData win) => {statement}; }}";

    /// <summary>A class that shows English while the game loads, as its comment says, and then does something more.</summary>
    private static string Early(string more) =>
        $"static class Fixture {{ static void Show(Label label) {{\n"
        + "// In English: the texts are not loaded yet.\n"
        + $"label.Text = \"Loading...\";\n{more} }} }}";

    /// <summary>A class that keeps a text key in a constant and looks it up itself.</summary>
    private static string Named(string name, string key) =>
        $"static class Fixture {{ const string {name} = \"{key}\"; static string Text => {name}.Lang(); }}";

    /// <summary>
    /// Changes the sid in the loaded record only. The case that uses it changes the Sid cell of the
    /// same row in the table as well; with one of the two left as it was, record and row would no
    /// longer belong together, and the rule would report that instead of the missing first level.
    /// </summary>
    private static void Rename(ConfigLoader loader, string sid, string to) =>
        loader.Entities.AllEntities.First(entity => entity.Sid == sid).Sid = to;

    /// <summary>
    /// Adds a record without a row in the table, which is just the mistake that some cases need;
    /// others add the row or the texts themselves. With the same sid given twice, as for
    /// drill.lvl1, it makes an entity that is listed double.
    /// </summary>
    private static void AddEntity(ConfigLoader loader, string model, string sid)
    {
        // A copy is needed because the sid is changed next: on the model itself that would rename
        // a shipped entity instead of adding one. First throws if the model is gone from the
        // records.
        var copy = loader.Entities.AllEntities.First(entity => entity.Sid == model).Clone();
        // Only the sid is set here. The model's other values come from the clone, so a rule that
        // looks at anything but names and rows finds the new entity as sound as its model.
        copy.Sid = sid;
        // The entity is added at the end of the list, after the shipped ones, so a search that
        // takes the first entity with a sid still finds the model, even when both carry the same
        // sid.
        loader.Entities.AllEntities.Add(copy);
    }

    /// <summary>
    /// Takes one kind of effect away from the whole research tree, because any single research that
    /// kept it would still satisfy the rule. The rows in the table are not touched; the change is
    /// made on what has been loaded from them.
    /// </summary>
    private static void WithoutEffect(CheckedContent content, ResearchEffect effect)
    {
        // A research without effects has null here and keeps it. One that had only the effect in
        // question ends up with an empty array, and the other effects of a research stay, in their
        // order.
        foreach (var research in content.Game.ConfigResearch.BaseResearch)
            research.Effects = research.Effects?.Where(each => each.Type != effect).ToArray();
    }

    /// <summary>
    /// Looked up under a base type, as the case needs nothing from the mast but its template. There
    /// it takes the child Left and empties the sprites of its particles, and the finding names that
    /// child.
    /// </summary>
    private static ConfigEntityDestroyableBase Mast(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityDestroyableBase>().First(mast => mast.Sid == "electricity.mast");

    /// <summary>
    /// The lookup is by sid, as the finding's cause must be the nest that the case changes. The
    /// eggs are given through the loaded entity here, whereas the case of a nest with no monsters
    /// to breed works through its cell BotSid; both lead to the same message, which speaks of the
    /// two needs together.
    /// </summary>
    private static ConfigEntityEnemyHouse Nest(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityEnemyHouse>().First(nest => nest.Sid == "enemy.house.1");

    /// <summary>
    /// Fetches the first level, whose parking places a case empties. The number of droids is tested
    /// through the table on the second level, where 32 passes and 33 does not.
    /// </summary>
    private static ConfigEntityBarracks Barracks(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityBarracks>().First(barracks => barracks.Sid == "barracks.lvl1");

    /// <summary>
    /// Serves cases of two rules: the boost index, where 3 is refused and 2 passes, and the looks,
    /// where the chest borrows a template from a belt or a sapling. What is changed is the loaded
    /// entity of this one test, so no case sees the chest that another has altered.
    /// </summary>
    private static ConfigEntityChest Chest(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityChest>().First(chest => chest.Sid == "chest.lvl1");

    /// <summary>
    /// The forest's icon is taken away after loading. A forest is no building, yet the production
    /// overview lists it, and so it needs an icon there.
    /// </summary>
    private static ConfigEntityForest Forest(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityForest>().First(forest => forest.Sid == "forest.wood");

    /// <summary>
    /// Lends its template to the chest. The chest then has a view that draws belts, while the
    /// chest's own entity does not offer what this view asks for, and the rule has to notice that
    /// the two do not fit.
    /// </summary>
    private static ConfigEntityBelt Belt(CheckedContent content) =>
        content.Entities.OfType<ConfigEntityBelt>().First(belt => belt.Sid == "belt");

    /// <summary>
    /// Any sapling will do, as only its planning template is borrowed and the expected words name
    /// the view class, not the sapling. So the first one is taken without asking for a sid.
    /// </summary>
    private static ConfigEntitySprout Sapling(CheckedContent content) =>
        content.Entities.OfType<ConfigEntitySprout>().First();

    /// <summary>
    /// The sid matters here: the expected words begin with spaceport.tower, and the other modules
    /// of a spaceport may come first in the list. The lookup throws if the tower is renamed.
    /// </summary>
    private static ConfigEntitySpaceportModule Tower(CheckedContent content) =>
        content.Entities.OfType<ConfigEntitySpaceportModule>().First(tower => tower.Sid == "spaceport.tower");

    /// <summary>
    /// Like the sapling, it only lends its planning template, so the first sprinkler serves. The
    /// template's name, plans/sprinkler, does appear in the finding, so a first sprinkler planned
    /// with another template would change the expected words.
    /// </summary>
    private static ConfigEntitySprinkler Sprinkler(CheckedContent content) =>
        content.Entities.OfType<ConfigEntitySprinkler>().First();

    /// <summary>The one label of the window that shows the key.</summary>
    private static LangUi LabelOf(CheckedContent content, string window, string key)
    {
        // Receives the labels, since CollectInChildren adds to a list that it is given.
        var labels = new List<LangUi>();
        // Labels on objects that are switched off in the layout are collected too: a text that
        // shows only in a certain state, such as the one for recipes that cannot be had, must be
        // found whether or not its object starts out active.
        content.Library.Template(window).CollectInChildren(labels, includeInactive: true);
        // Single makes sure that the key stands on one label of this window. With two, the case
        // would misspell one and leave the other, and with none there would be nothing to
        // misspell; both throw. The key to ask for is the shipped one, so the label has to be
        // fetched before its key is changed.
        return labels.Single(label => label.Key == key);
    }

    /// <summary>The label of the priority window's hint, as its layout would give it a key that it writes.</summary>
    private static LangUi PriorityHint(CheckedContent content)
    {
        // A fresh list for the labels of this window alone, so the search below cannot hit a label
        // of another.
        var labels = new List<LangUi>();
        // The template is the one that was loaded for this content. It is not built again from the
        // text that the case has written, so the misspelt key in the layout does not show on the
        // label by itself.
        content.Library.Template("windows/base/priority").CollectInChildren(labels, includeInactive: true);
        // Looks for the right key although the case has already written the wrong one into the
        // layout. That works because the template still holds what was shipped; the case then sets
        // the wrong key on the label that is returned, and text and template agree.
        return labels.Single(label => label.Key == "WinPriority.Hint");
    }

    /// <summary>
    /// Read anew at each use, which happens inside a case's lambda and so only when that case runs.
    /// The carriage returns are taken out so that the row can be found and joined with bare line
    /// feeds. The comma after the sid keeps out other rows that begin with the same word.
    /// </summary>
    private static string PrinterRow =>
        CsvReader
            .SplitLines(ContentFiles.ReadText(Entities).Replace("\r", ""))
            .Single(line => line.StartsWith("printer,", StringComparison.Ordinal));

    /// <summary>
    /// Fetches the page's code object so that a case can clear its field VSync. The toggle itself
    /// stays in the template: the mistake to be found is a control that is there and changes
    /// something while no field holds it.
    /// </summary>
    private static WinOptionsGeneral OptionsGeneral(CheckedContent content)
    {
        // Filled by the call below with the components of this type in the options window.
        var general = new List<WinOptionsGeneral>();
        // The window has several pages, and a page need not be active in the layout, so inactive
        // objects are searched too.
        content.Library.Template("windows/popup/options").CollectInChildren(general, includeInactive: true);
        // One such page is expected. A second would leave it open which one the case has to spoil,
        // and the finding is expected at one fixed path under GeneralContent.
        return general.Single();
    }

    /// <summary>
    /// Gives some label of some window, for a case in which it does not matter which: the expected
    /// words say only that a text is missing and name no window. Cases that check the path or the
    /// line use LabelOf or PriorityHint.
    /// </summary>
    private static LangUi FirstLabel(CheckedContent content)
    {
        // Takes the labels of the window chosen next.
        var labels = new List<LangUi>();
        // Names with an underscore after the slash are layouts that windows share, such as
        // windows/base/_recipes, and are passed over, so that the label comes from a window
        // proper. Which one is first depends on the order of the library's names, and so may
        // change as windows are added.
        content
            .Library.Template(content.Library.Names("windows/base").First(name => !name.Contains("/_")))
            .CollectInChildren(labels, includeInactive: true);
        // Throws if the chosen window has no label at all. The order is that in which the
        // template's children are collected.
        return labels.First();
    }

    /// <summary>A rule, content that it must report and the expected words, and the same content made right.</summary>
    /// <param name="Clean">Null where the shipped content is the clean fixture.</param>
    private static ContentFixture AskForTheCrewPlatform(ContentFixture content) =>
        content
            .Cell(Quests, "rescue_leave1", "UI", "ui_shop platform.ai.1;ui_shop platform.crew.1")
            .Cell(Quests, "rescue_leave1", "ConditionFinish", "built platform.crew.1");

    /// <summary>
    /// Misspells the first sound in each list that opens with hit_metal_1 and returns the text
    /// without writing it. The bracket and the comma belong to the pattern, so the name is left
    /// alone where it stands later in a list or is its only entry. The same change on the loaded
    /// units is up to the caller.
    /// </summary>
    private static string MetalHitMistyped(string file) =>
        ContentFiles
            .ReadText(file)
            .Replace("SoundsDamaged: [hit_metal_1,", "SoundsDamaged: [hit_metl_1,", StringComparison.Ordinal);

    /// <summary>
    /// The theories take this apart by position, so the order of the parameters is part of its use.
    /// The content is given as functions and not as finished fixtures: the table is static and
    /// shared, while a fixture is changed by its use, so each test must be able to make its own.
    /// Expected is a piece of a finding, and the more of it is written out, place included, the
    /// more the case pins down.
    /// </summary>
    private sealed record Case(
        IContentRule Rule,
        Func<ContentFixture, ContentFixture> Broken,
        string Expected,
        Func<ContentFixture, ContentFixture>? Clean = null
    );
}
