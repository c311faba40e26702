using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the stopover's task lines tell a player who has not yet met the things they ask for.</summary>
public sealed class RuinsTaskWordsTests
{
    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    /// <summary>
    /// Archaeology needs bricks besides the totem's sample, and the mission starts without any: the task's dialog says,
    /// in every language, to take down the broken columns for them and that the drones carry the bricks to a chest, and
    /// those columns may be taken down while it runs.
    /// </summary>
    [Fact]
    public void The_ruins_task_says_the_bricks_lie_in_the_broken_columns_which_may_be_taken_down()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started);
        var research = game.ConfigGame.Research.GetResearchProgress("archaeology")!;
        var bricks = Assert.Single(research.ResourcesNeed, need => need.Type == ResourceType.StoneBrick);
        var column = game.Nearest("ruin.column.1");
        Assert.False(game.ConfigGame.Quests.IsDismantleLocked(column), "the columns may be taken down");

        var lines = DialogKeys(game, "stopover_ruins1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(lines);
                Assert.Contains(LangUtils.Lang("Dismantle"), said, StringComparison.Ordinal);
                // Taken down, the bricks lie where the column stood until a chest has room for them.
                Assert.Contains(EntityUtils.GetEntityTitle("chest"), said, StringComparison.OrdinalIgnoreCase);
                // While the landing's chest of bricks is full they wait there for the research, which takes them.
                Assert.Contains(EntityUtils.GetEntityTitle("core.ai"), said, StringComparison.Ordinal);
                Assert.Contains(StringUtils.CountToString(bricks.NeedCount), said, StringComparison.Ordinal);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The landing's chest of bricks is full, so the bricks of a column taken down have nowhere to go and lie where it
    /// stood; as the task says, the drones carry them to the core once archaeology is under way.
    /// </summary>
    [Fact]
    public void The_bricks_of_a_column_taken_down_wait_on_the_ground_for_archaeology_and_go_to_the_core()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started);
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var landed = game.All<EntityChest>().Single(chest => chest.PreferredResourceType == ResourceType.StoneBrick);
        Assert.Equal(0, landed.HowMuchWillPut(ResourceType.StoneBrick));
        // Without the landing's own bricks, the research can only have what the drones bring from the ground.
        game.Remove(landed);
        game.Add<EntityChest>("chest.lvl1", start.X + 8, start.Y + 10, setUp: chest =>
            ((IEntityStorageInit)chest).StorageFill([new ResourceDsc(ResourceType.Electronic, 60)])
        );
        game.Nearest("ruin.column").OnActionButton(SelectedEntityAction.Dismantle);
        game.ReadOnUntil(() => BricksOnTheGround(game) > 0, 3.Minutes(), "the column's bricks on the ground");
        var dropped = BricksOnTheGround(game);
        var minuteOn = game.ConfigGame.TicksToSecond(game.Tick) + 60;
        game.ReadOnUntil(() => game.ConfigGame.TicksToSecond(game.Tick) >= minuteOn, 3.Minutes());
        Assert.Equal(dropped, BricksOnTheGround(game));

        game.Do(new CmdStartResearch("archaeology") { IgnoreCantStartResearch = true });
        var research = game.ConfigGame.Research.GetResearchProgress("archaeology")!;
        game.ReadOnUntil(
            () => research.NeedCount(ResourceType.StoneBrick) <= 100 - dropped,
            3.Minutes(),
            "the column's bricks with the research"
        );
        Assert.Equal(0, BricksOnTheGround(game));
    }

    private static int BricksOnTheGround(GameDriver game) =>
        game.All<EntityDrop>()
            .Where(drop => drop.StorageOut.First.Type == ResourceType.StoneBrick)
            .Sum(drop => drop.StorageOut.First.Count);

    /// <summary>
    /// The trap task is done by two buttons that no other task has shown: Sample on a fireball, for the plasma that
    /// the research needs, and Build on the accumulator that a fireball has settled on. Its lines name both, in the
    /// words the buttons bear in every language, and the accumulator by its name.
    /// </summary>
    [Fact]
    public void The_trap_task_names_the_buttons_that_fetch_the_plasma_and_make_the_trap()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        var lines = DialogKeys(game, "stopover_trap1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(lines);
                Assert.Contains(LangUtils.Lang("Button.GetSampler"), said, StringComparison.Ordinal);
                Assert.Contains(LangUtils.Lang("Button.Drone"), said, StringComparison.Ordinal);
                Assert.Contains(
                    LangUtils.Lang("EntityName.electricity.battery"),
                    said,
                    StringComparison.OrdinalIgnoreCase
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// Plasma control starts from a fireball's sample, the ancient fireballs burst on their fuse, and the mission sends
    /// new ones only once the building its fireball event waits for stands. A player who studies first, as the task
    /// would have them, may find no fireball left and nothing to say why: the task asks for that building ahead of the
    /// research, in every language.
    /// </summary>
    [Fact]
    public void The_trap_task_asks_for_the_building_that_brings_fireballs_before_the_research_that_needs_one()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        Assert.True(game.ConfigGame.GetGameMode(out var mode));
        var awaited = (mode.Events ?? [])
            .Select(sid => game.ConfigGame.ConfigEvents.GetEvent(sid, false))
            .Where(row => row?.EventSid.StartsWith(EventGameFireball.EventSid + ".", StringComparison.Ordinal) == true)
            .SelectMany(row => row!.GetConditionsStart)
            .Select(words => words[1])
            .Distinct()
            .ToList();
        Assert.Equal(["electricity.battery.lvl1"], awaited);
        var lines = DialogKeys(game, "stopover_trap1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(lines);
                var building = said.IndexOf(
                    LangUtils.Lang("EntityName.electricity.battery"),
                    StringComparison.OrdinalIgnoreCase
                );
                var research = said.IndexOf(
                    EntityUtils.GetResearchName("control.plasma"),
                    StringComparison.OrdinalIgnoreCase
                );
                Assert.True(research >= 0, $"{code}: the research is named");
                Assert.True(
                    building >= 0 && building < research,
                    $"{code}: the accumulator is asked for first: {said}"
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// Synthesis asks for cut crystal, which only a research the mission has not given yet unlocks, and for the ancient
    /// core that the totem yields when it is taken down; its synthesiser opens by a button. The task's lines name that
    /// research, the totem and both buttons, in the words the game shows in every language.
    /// </summary>
    [Fact]
    public void The_synthesis_task_names_the_research_it_waits_for_and_where_the_core_lies()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        var first = game.ConfigGame.Research.GetMissingIngredientResearches("synthesis");
        Assert.NotEmpty(first);
        var lines = DialogKeys(game, "stopover_synthesis1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(lines);
                foreach (var (research, _) in first)
                    Assert.Contains(EntityUtils.GetResearchName(research), said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(EntityUtils.GetEntityTitle("ruin.totem"), said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(LangUtils.Lang("Dismantle"), said, StringComparison.Ordinal);
                Assert.Contains(LangUtils.Lang("Button.Drone"), said, StringComparison.Ordinal);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// Cut crystal comes only from a research that starts from a crystal sample, and the crystal fields may all lie out
    /// of sight: the task before synthesis names that research, the field and the button that fetches the sample, in
    /// the words the game shows in every language.
    /// </summary>
    [Fact]
    public void The_crystal_task_names_the_research_the_field_and_the_button_that_fetches_the_sample()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        Assert.Contains(game.ConfigGame.Research.GetMissingIngredientResearches("synthesis"), first =>
            first.Research == "crystals"
        );
        var lines = DialogKeys(game, "stopover_crystal1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(lines) + " " + EntityUtils.GetQuestName("stopover_crystal1");
                Assert.Contains(EntityUtils.GetResearchName("crystals"), said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(EntityUtils.GetEntityTitle("forest.crystal"), said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(LangUtils.Lang("Button.GetSampler"), said, StringComparison.Ordinal);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    private static List<string> DialogKeys(GameDriver game, string quest)
    {
        var lines = new List<string>();
        var task = game.ConfigGame.ConfigQuests.GetQuestConfig(quest)!;
        for (var line = task.StartDialog; line != null; line = line.Next)
            lines.Add("Dialog." + line.Text);
        return lines;
    }

    private static string Said(List<string> lines) => string.Join(" ", lines.Select(key => LangUtils.Lang(key)));
}
