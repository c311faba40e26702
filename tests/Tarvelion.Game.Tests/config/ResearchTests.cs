/*
 * Checks research from its tables to its effects: what blocks a start, how endless levels are
 * generated, how deliveries, time and the queue behave, and how bonuses reach production speed.
 * Most tests start a game from one shared set of small tables and then set session state by hand
 * before asking the research or the parameter cache. The numbers expected below follow from those
 * tables, so a changed row can break several tests at once.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class ResearchTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a test may alter this fixture without
    /// touching the others. SteelPlate needs the research base for its recipe, which links steel to
    /// base although its own need_research is empty. In the skills, percents and effects pair up by
    /// position: heat1 gives 10 to the furnace and 5 to the belt.
    /// </summary>
    private readonly TableFixture _tables = new TableFixture()
        .With(
            ConfigType.Resources,
            """
            sid,recipe1_group,recipe1_research
            ResearchSampleOre
            IronOre
            Wood
            SteelPlate,Foundry,base
            """
        )
        .With(
            ConfigType.Research,
            """
            sid,tab,duration,need_research,ingredients,unavailable,mul_ingredients,mul_percent,effect,percent
            base,Production,10,,IronOre*10
            second,Production,10,base,IronOre
            third,Production,10,second,IronOre
            steel,Production,10,,SteelPlate
            sample,Production,10,,ResearchSampleOre
            wood,Production,10,,Wood
            locked,Production,10,,IronOre
            later,Production,10,,IronOre,1
            endless.lvl1,Endless,10,,IronOre*10,,0.5,5 7,DroidDamage,3
            """
        )
        .With(
            ConfigType.Skills,
            "SkillSid,Percent,Effects\nheat1,10;5,SpeedupFurnace;SpeedupBelt\nheat2,10,SpeedupFurnace"
        );

    /// <summary>
    /// Each row is blocked for one reason. The research second needs base, which is running, while
    /// third needs second, which is not even queued. The running research itself gives None, and an
    /// empty sid gives Error.
    /// </summary>
    [Theory]
    [InlineData("base", ResearchRequirement.None)]
    [InlineData("", ResearchRequirement.Error)]
    [InlineData("second", ResearchRequirement.NeedResearchInQueue)]
    [InlineData("third", ResearchRequirement.NeedResearch)]
    [InlineData("steel", ResearchRequirement.NeedResearchForIngredient)]
    [InlineData("sample", ResearchRequirement.NeedResearchSampler)]
    [InlineData("wood", ResearchRequirement.UnavailableIngredient)]
    [InlineData("locked", ResearchRequirement.QuestLocked)]
    [InlineData("later", ResearchRequirement.Unavailable)]
    public void The_start_check_names_what_is_in_the_way(string sid, ResearchRequirement expected)
    {
        var game = _tables.NewGame();
        // Iron ore is the one resource marked as obtainable, which sets wood apart from the rows
        // that ask for ore.
        game.GameStatistics.ResourcesToGet[ResourceType.IronOre] = 1;
        game.Quests.LockedSids.Add("research_locked");
        game.Research.CurrentResearchSid = "base";

        Assert.Equal(expected, game.Research.CanStartResearch(sid, out _, out _));
    }

    [Fact]
    public void Endless_levels_grow_dearer_until_the_next_game_drops_them()
    {
        var table = _tables.NewGame().ConfigResearch;

        // Asking for level 3 also generates level 4, so three levels are new. Costs grow by half
        // from 10: 15, 22.5 and 33.75, the last two rounded up to 23 and 34. The percents 5 and 7
        // serve levels 2 and 3, and the last one repeats from there on.
        table.CheckResearch("endless.lvl3");

        var generated = table.GetAllResearch().Except(table.BaseResearch);
        Assert.Equal(
            [(15, 5), (23, 7), (34, 7)],
            generated.Select(level => (level.Ingredients![0].Count, level.Effects![0].Percent))
        );
        // Both the generated levels and the link from the first level to the second have to go, or
        // the table would still point at a level that it no longer holds.
        table.ClearCache();
        Assert.False(table.HasResearch("endless.lvl2"));
        Assert.Null(table.LinkedResearch("endless.lvl1"));
    }

    [Fact]
    public void An_endless_level_rounds_up_only_a_true_fraction_of_its_cost()
    {
        // 1.6 squared is held a hair above 2.56, so the third level once asked 385 for 150 x 2.56.
        var table = new TableFixture()
            .With(ConfigType.Resources, "sid\nIronOre")
            .With(
                ConfigType.Research,
                "sid,tab,duration,ingredients,mul_ingredients\nspeed.lvl1,Endless,10,IronOre*150,0.6"
            )
            .NewGame()
            .ConfigResearch;

        // The costs are 150 times 1.6, 2.56 and 4.096. The first two are whole, 240 and 384, while
        // 614.4 is a true fraction and becomes 615.
        table.CheckResearch("speed.lvl3");

        Assert.Equal(
            [240, 384, 615],
            table.GetAllResearch().Except(table.BaseResearch).Select(level => level.Ingredients![0].Count)
        );
    }

    [Fact]
    public void Deliveries_survive_a_rename_and_a_rebuild()
    {
        // The session still speaks of old, with 4 ore delivered. The 3 added under base must join
        // that same record, giving 7 of the 10 needed, so 3 remain even after the table's cache is
        // cleared.
        _tables.Loader.Research.RenameSids = [new() { From = "old", To = "base" }];
        var game = _tables.NewGame();
        game.GameSession.CurrentResearchSid = "old";
        game.GameSession.ResearchProgress.Add(
            new()
            {
                ResearchId = "old",
                ResourceType = ResourceType.IronOre,
                ResourceCount = 4,
            }
        );

        game.Research.AddResearchPoint("base", new ResourceWithCount(ResourceType.IronOre, 3));
        game.ConfigResearch.ClearCache();

        Assert.Equal(3, game.Research.GetCurrentResearchProgress()!.NeedCount(ResourceType.IronOre));
    }

    [Fact]
    public void Cancelling_a_queued_research_takes_its_dependants_along()
    {
        var research = _tables.NewGame().Research;
        Array.ForEach(["base", "second", "wood", "third", "steel"], research.AddToQueueEnd);

        // The removal spreads along both kinds of dependence: second needs base, third needs
        // second, and steel needs base through the recipe of its ingredient. Only wood has no tie
        // to base.
        research.RemoveFromQueue("base", true);

        Assert.Equal(["wood"], research.Queue);
    }

    [Fact]
    public void A_speed_up_shortens_the_running_research_and_lets_an_overdue_one_finish()
    {
        var game = _tables.NewGame();
        // The ore is delivered in full first, so that only time is missing. After 100 ticks 20
        // remain, so the whole research takes 120.
        game.Research.AddResearchPoint("base", new ResourceWithCount(ResourceType.IronOre, 10));
        Assert.Equal(
            20,
            game.Research.AddResearchPoint("base", new ResourceWithCount(ResourceType.Time, 100))!.NeedDiscoverTicks
        );

        // The 50 percent is taken off the duration, giving 60 ticks. The 100 already spent exceed
        // that, so the remainder is held at 0 rather than going negative, and the next tick of
        // time completes the research.
        game.GameSession.SetResearchEffect(ResearchEffect.SpeedUpTech, 50);
        game.ParamsCache.Recreate();

        var progress = game.Research.AddResearchPoint("base", new ResourceWithCount(ResourceType.Time, 1))!;
        Assert.Equal((60u, 0, true), (progress.DiscoverMaxTicks, progress.NeedDiscoverTicks, progress.Completed));
    }

    [Fact]
    public void Research_and_skills_add_up_for_their_own_groups_only()
    {
        var game = _tables.NewGame();
        game.MetaGame = new MetaGame { Skills = ["heat1"] };
        game.GameSession.SetResearchEffect(ResearchEffect.SpeedupFurnace, 20);
        game.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, 4);

        // GetValues returns the groups by numeric value, which fixes the order expected below.
        var faster = Enum.GetValues<ResourceProductionGroup>()
            .Where(group => game.ParamsCache.GetProductionSpeedMul(group) != 1f);

        Assert.Equal([ResourceProductionGroup.Smelter, ResourceProductionGroup.Foundry], faster);
        // The session's 20 percent and the 10 of heat1 are added to 1.3. The skill heat2 is in the
        // table but not held, so it adds nothing.
        Assert.Equal(1.3f, game.ParamsCache.GetProductionSpeedMul(ResourceProductionGroup.Smelter), 0.0001f);
        Assert.Equal(
            (5, 3),
            (ParamsCache.GetValue(game.GameSession, ResearchEffect.SpeedupBelt), game.ParamsCache.SpeedupBelt)
        );
    }

    [Fact]
    public void Every_production_group_is_named_with_its_research_effects_and_no_other_value_is()
    {
        using var log = new LogRecorder();
        // The results are dropped because the error log is the check: a group added to the enum
        // without its own case logs an error here.
        foreach (var group in Enum.GetValues<ResourceProductionGroup>())
            ParamsCache.GetResearchEffect(group);
        Assert.Empty(log.Errors);

        // A value without a case takes the same road as a new group that nobody gave one.
        Assert.Equal(
            (ResearchEffect.None, ResearchEffect.None),
            ParamsCache.GetResearchEffect((ResourceProductionGroup)99)
        );
        Assert.Equal(["[ParamsCache] Unknown productionGroup=99"], log.Errors);
    }
}
