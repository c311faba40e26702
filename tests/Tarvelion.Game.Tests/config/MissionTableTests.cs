/*
 * Checks what the game makes of its text tables for game modes, quests and hubs, and how a ground
 * tile variant is picked. The table tests write a small table into a fixture, start a game from it
 * and read the parsed configuration back. The test of the first mission reads the shipped quest
 * table instead, through a launched game, and the ground test builds its configuration directly.
 * Where a test counts log lines, the place at which it creates the recorder decides whether
 * messages from loading are included.
 */
using System.Text.RegularExpressions;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class MissionTableTests
{
    /// <summary>
    /// Options are applied in the order given. With Marsh first the biome is already Swamp when
    /// Rich comes, so both Rich rows count: rocks, then gold, then reeds. With Rich first the biome
    /// is still Grass, so the row bound to Swamp is passed over and reeds are missing. The row with
    /// an empty biome counts in both cases, and its rocks are not added twice.
    /// </summary>
    [Theory]
    [InlineData("Marsh;Rich", "rocks;gold;reeds")]
    [InlineData("Rich;Marsh", "rocks;gold")]
    public void An_option_adds_the_objects_of_the_biome_chosen_before_it(string options, string objects)
    {
        var modes = new TableFixture()
            .With(
                ConfigType.GameMode,
                """
                GameSid,Biome,MapObjects
                custom,Grass,rocks
                ,MapObjectSid,RepeatCount,Distance
                ,iron,2,10-20
                ,MapParams,Biome,MapObjects
                ,Marsh,Swamp
                ,Rich,,gold;rocks
                ,Rich,Swamp,reeds
                """
            )
            .NewGame()
            .ConfigGameMode;

        var mode = modes.GetGameMode("custom", options.Split(';'))!;

        Assert.Equal((Biome.Swamp, objects), (mode.Biome, string.Join(';', mode.MapObjects!)));
        Assert.Equal(20, Assert.Single(mode.NearShip).Distance.Max);
        // Asking again without options must give the table's own values, so applying options may
        // not write into the stored mode.
        Assert.Equal(Biome.Grass, modes.GetGameMode("custom")!.Biome);
    }

    [Fact]
    public void The_options_may_come_before_the_groups_near_the_ship()
    {
        // The inner header rows tell which kind of rows follow, so the two blocks can stand in
        // either order; here MapParams comes first, unlike in the test above.
        var fixture = new TableFixture().With(
            ConfigType.GameMode,
            """
            GameSid,Biome
            custom,Grass
            ,MapParams,Biome,MapObjects
            ,Marsh,Swamp
            ,Rich,,gold
            ,MapObjectSid,RepeatCount,Distance
            ,iron,2,10-20
            """
        );
        // Created before the game, so that complaints made while the table is read are caught too.
        using var log = new LogRecorder();

        var mode = fixture.NewGame().ConfigGameMode.GetGameMode("custom")!;

        Assert.Equal(["Marsh", "Rich"], mode.MapParams.Select(option => option.Sid));
        Assert.Equal(20, Assert.Single(mode.NearShip).Distance.Max);
        Assert.Empty(log.Errors.Concat(log.Warnings));
    }

    [Fact]
    public void The_campaign_follows_the_needs_and_stops_where_they_circle()
    {
        // The needs form a circle: second needs tutorial, third needs second, and tutorial needs
        // third. The walk starts at tutorial and has to end after third, with one error, instead
        // of going round again. The mission custom.2 also needs third but stays out of the
        // campaign.
        var modes = new TableFixture()
            .With(
                ConfigType.GameMode,
                "GameSid,Need\nthird,second\ntutorial,third\nsecond,tutorial\npuzzle.1\ncustom.2,third"
            )
            .NewGame()
            .ConfigGameMode;
        using var log = new LogRecorder();

        Assert.Equal(["tutorial", "second", "third"], GameModeUtils.GetCampaignMissions(modes));
        Assert.Equal(["puzzle.1"], GameModeUtils.GetPuzzleMissions(modes));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_first_mission_unlocks_the_buildings_of_each_tab_in_the_order_that_the_build_panel_shows_them()
    {
        // A player who has learned where a building sits must find it there when the next one is unlocked.
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        var entities = game.ConfigGame.ConfigEntities;
        // Takes the text after the command name up to a semicolon, comma or quote, then splits it
        // at spaces, since one command may unlock several buildings. Table order is kept, as the
        // comparison below depends on it.
        var unlocked = ContentFiles
            .ReadText("tables/quests.csv")
            .Split('\n')
            .Where(row => row.StartsWith("tutorial_", StringComparison.Ordinal))
            .SelectMany(row =>
                Regex.Matches(row, @"ui_unhide_entity_at_shop ([^;,""]+)").Select(match => match.Groups[1].Value)
            )
            .SelectMany(sids => sids.Split(' '))
            .Select(sid => entities.GetRecipeEntity(sid)!)
            .ToList();

        // Without a minimum count, a renamed command or quest would leave the list empty and the
        // check below would pass on nothing.
        Assert.True(unlocked.Count >= 5);
        // GroupBy keeps the unlock order inside a tab, and OrderBy is stable, so buildings of
        // equal priority may be unlocked in either order.
        Assert.All(unlocked.GroupBy(recipe => recipe.TabIndex), tab =>
            Assert.Equal(
                tab.OrderBy(EntityUtils.GetEntityShopPriority).Select(recipe => recipe.Sid),
                tab.Select(recipe => recipe.Sid)
            )
        );
    }

    [Fact]
    public void A_dialog_comes_from_rows_or_from_lettered_texts()
    {
        // The dialogs row ends the quests, hence the count of 3 below. The dialog saga has two
        // lines; the stray rows after the note and after the blank row belong to no dialog and
        // must not be appended to it.
        var fixture = new TableFixture().With(
            ConfigType.Quests,
            """
            QuestSid,StartDialog,StartAfter,Where,UI
            saga1,saga,,here,button
            saga2,saga2,ANY;saga1;saga3
            saga3
            dialogs
            Dialog_id,Npc,Text
            saga,cap,first
            ,droid,second
            # A note ends the dialog above it.
            ,cap,stray
            ,,
            ,cap,stray
            """
        );
        // The letter c is left out on purpose: the lettered texts are followed until the first
        // gap, so saga2d is not reached.
        Array.ForEach(["Dialog.saga2a", "Dialog.saga2b", "Dialog.saga2d"], key => Lang.Instance.AddKey(key, "..."));
        var quests = fixture.NewGame().ConfigQuests;

        var (first, second) = (quests.GetQuestConfig("saga1")!, quests.GetQuestConfig("saga2")!);

        Assert.Equal(["cap first", "droid second"], Lines(first.StartDialog));
        Assert.Equal(["cap saga2a", "cap saga2b"], Lines(second.StartDialog));
        Assert.Equal(
            ("here;button", true, 3),
            (first.InitEffects, second.StartAfterAny, quests.AllQuestsConfig().Length)
        );
        Assert.Equal(["saga2"], quests.WhoStartsAfter("saga3"));

        // Follows Next until it is null, so a missing dialog gives an empty list rather than an
        // exception.
        static string[] Lines(ConfigQuests.DialogItem? line) =>
            line == null ? [] : [$"{line.Npc} {line.Text}", .. Lines(line.Next)];
    }

    [Fact]
    public void Hub_parts_of_one_sid_take_successive_positions()
    {
        // The stray row stands before any hub sid and so has no hub to join. The ship has three
        // poles but only two stored positions: they are handed out in order, and the third pole is
        // left with null.
        var fixture = new TableFixture().With(ConfigType.Hub, "HubSid,EntitySid\n,stray\nship\n,pole\n,pole\n,pole");
        fixture.Loader.Hub.Positions =
        [
            new()
            {
                HubSid = "ship",
                Parts =
                [
                    new() { EntitySid = "pole", Position = new Vec2(1, 0) },
                    new() { EntitySid = "pole", Position = new Vec2(2, 0) },
                ],
            },
        ];

        Assert.Equal(
            [1f, 2f, null],
            fixture.NewGame().ConfigHub.GetHub("ship")!.Parts.Select(part => part.HubPartPosition?.Position.X)
        );
    }

    /// <summary>
    /// The spot number may be zero or exceed the number of variants, as in 5 of 4, and the pick
    /// must still lie inside the array. With no variants the expected -1 is what IndexOf gives for
    /// a result that is not in the array.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0x000004, 3)]
    [InlineData(3, 5, 0xFFFF05, 1)]
    [InlineData(0, 4, 6, 2)]
    [InlineData(1, 4, 0xFFFF01, 1)]
    [InlineData(5, 4, 2, 2)]
    [InlineData(3, 0, 2, -1)]
    public void A_ground_tile_always_finds_a_variant_if_there_is_one(
        int spotNumber,
        int variants,
        uint seed,
        int expected
    )
    {
        var ground = new GroundConfig
        {
            SpotMeshNumber = spotNumber,
            SomeVariantsUv = [.. Enumerable.Range(0, variants).Select(_ => new OneGroundTileUvs())],
        };

        Assert.Equal(expected, Array.IndexOf(ground.SomeVariantsUv, ground.PickVariant(seed)));
    }
}
