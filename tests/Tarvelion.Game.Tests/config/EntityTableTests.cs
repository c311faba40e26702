/*
 * Checks how entity records and table rows are merged into a game's entity configs, and what the
 * game then derives from them. Most tests put records and a small table into a TableFixture, call
 * NewGame to build the result, and then query the entity table or ask a config for its values.
 * Tests of research effects set a level in the game session first, since the configs read it from
 * the game passed to them. The id, rectangle and title tests call their functions directly without
 * a game.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class EntityTableTests
{
    [Fact]
    public void A_row_overlays_a_copy_of_the_record_and_zeroes_what_it_omits()
    {
        var authored = new ConfigEntityFurnace { Sid = "furnace" };
        var fixture = new TableFixture().With(authored).With(ConfigType.Entities, "Sid,Sort,MaxHp\nfurnace,2.3,150");
        // The lookup below uses the old sid, which must lead to the furnace record.
        fixture.Loader.Entities.RenameSids = [new() { From = "oven", To = "furnace" }];
        var table = fixture.NewGame().ConfigEntities;

        var running = Assert.IsType<ConfigEntityFurnace>(
            table.GetEntityConfig(ConfigEntityBase.DescriptionSidToId("oven"))
        );

        // SpeedScale has no column, so it drops from 1 to 0 in the game's copy, while the authored
        // record keeps its own values.
        Assert.Equal((150, 0f, true), (running.MaxHp, running.SpeedScale, running.CanBuildByUser));
        Assert.Equal((0, 1f), (authored.MaxHp, authored.SpeedScale));
        // Sort 2.3 puts the recipe on tab 2, the part before the point.
        Assert.Equal(2, table.GetRecipeEntity("oven")!.TabIndex);
    }

    [Fact]
    public void A_faulty_table_is_built_as_far_as_it_goes_and_says_what_is_wrong()
    {
        // kit.3 is left out on purpose: the count of kit goes up from 1 and stops at the gap, so
        // it gives 2 and not 4.
        string[] sids = ["kit.1", "kit.2", "kit.4", "mill.lvl1", "saw.lvl2"];
        // A second record with the same sid, told apart by its 7 hit points.
        var copy = new ConfigEntityFurnace { Sid = "furnace", MaxHp = 7 };
        var fixture = new TableFixture()
            .With(new ConfigEntityFurnace { Sid = "furnace" }, copy, new ConfigEntityAssembly())
            .With([.. sids.Select(sid => new ConfigEntityAssembly { Sid = sid })])
            .With(
                ConfigType.Entities,
                "Sid,Sort,MaxHp\nfurnace,1,150\nghost,1,5\n!relic,1,5\nkit.1\nkit.2\nkit.4\nmill.lvl1,1\nsaw.lvl2,1\n"
                    + "Sid,MaxHp\nfurnace,99"
            );
        // The two renames form a chain, but only one step is followed: mid finds the furnace, and
        // old finds nothing.
        fixture.Loader.Entities.RenameSids =
        [
            new() { From = "old", To = "mid" },
            new() { From = "mid", To = "furnace" },
        ];
        using var log = new LogRecorder();

        var table = fixture.NewGame().ConfigEntities;
        // Asked before the log is compared, because the missing level after mill.lvl1 adds a
        // warning that is expected below. For saw.lvl2 the answer is also null, but without a
        // warning.
        var (unleveled, last) = (
            table.GetNextLevelRecipeEntity("mill.lvl1"),
            table.GetNextLevelRecipeEntity("saw.lvl2")
        );

        Assert.Equal(
            [
                "[ConfigEntities] Duplicate DescriptionId=furnace and furnace",
                "[ConfigEntities] Empty Id at {ConfigEntityAssembly \"\"}",
                "Duplicate id=\"furnace\" at ConfigEntities",
            ],
            log.Errors
        );
        Assert.Equal(
            [
                "[ConfigEntities] GoogleSheets has Engine-unknown sid=ghost: line 6 of the entities table (version 1) "
                    + "is a row whose sid no entity record has; add an entity record with Sid ghost, or mend the sid "
                    + "in the table",
                "[ConfigEntities] Entity=mill.lvl1 hasn't next level",
            ],
            log.Warnings
        );
        // The first record and the first row win; the copy keeps what it was authored with.
        Assert.Equal((150, 7), (table.GetEntityConfig("mid")!.MaxHp, copy.MaxHp));
        // The duplicate record stays in the full list, though a lookup by its sid gives the first
        // one.
        Assert.Contains(table.GetEntityConfigs(), record => record.MaxHp == 7);
        Assert.Null(table.GetEntityConfig("old", false));
        Assert.Null(table.GetRecipeEntity("!relic", false));
        Assert.Equal((2, 0), (table.GetMaxSidWithPrefix("kit"), table.GetMaxSidWithPrefix("ghost")));
        Assert.Equal((null, null), (unleveled, last));
    }

    /// <summary>
    /// Saves hold these numbers, so a change in how they are computed would cut old saves off from
    /// their entities. string.GetHashCode could not serve here, as .NET varies it from one process
    /// to the next. A null sid has id 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("a", 810)]
    [InlineData("Entities.EntityAlienScarer", -51443428)]
    public void Ids_are_the_ones_that_saves_hold(string? sid, int id) =>
        Assert.Equal(id, ConfigEntityBase.DescriptionSidToId(sid));

    [Fact]
    public void The_shop_offers_first_levels_that_are_researched_and_suit_the_biome()
    {
        // Each of the others fails one rule: mill.lvl2 is not a first level, !relic has the mark
        // in front, late needs the research steel, hidden is locked by its hideshop_ entry, and
        // pump is for the swamp while the map is grass.
        string[] sids = ["mill.lvl1", "mill.lvl2", "!relic", "late", "hidden"];
        var game = new TableFixture()
            .With([
                .. sids.Select(sid => new ConfigEntityAssembly { Sid = sid }),
                new ConfigEntityPumpSwamp { Sid = "pump" },
            ])
            .With(
                ConfigType.Entities,
                "Sid,Sort,Research\nmill.lvl1,1\nmill.lvl2,1\n!relic,1\nlate,1,steel\nhidden,1\npump,1"
            )
            .NewGame();
        game.ConfigMap = new ConfigMap { Biome = Biome.Grass };
        game.Quests.LockedSids.Add("hideshop_hidden");
        List<RecipeEntity> offered = [];

        // Fills the list that it is given. The splitter and the underground belt are offered as
        // well, though this test gives no row for them.
        game.GetAvailableEntityRecipes(offered, false);

        Assert.Equal(["splitter", "belt.underground", "mill.lvl1"], offered.Select(recipe => recipe.Sid));
    }

    /// <summary>
    /// The rates fit 720 divided by a belt move of 4, 3 and 1 ticks, one tick less for each level.
    /// The slave's move starts at 3, so level 3 would bring it to 0, and it is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "180/min")]
    [InlineData(1, 2, "240/min (180<color=green>+60</color>)")]
    [InlineData(3, 1, "720/min (180<color=green>+540</color>)")]
    public void Belts_speed_up_by_level_but_no_move_is_ever_instant(short level, int portTicks, string line)
    {
        var game = new TableFixture().NewGame();
        game.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, level);

        Assert.Equal(line, new ConfigEntityBelt().GetParams(game)[0].Value);
        Assert.Equal(portTicks, new ConfigEntityBeltSlave().GetMoveDuration(game));
    }

    [Fact]
    public void A_turret_loaded_by_drones_names_its_rounds_before_its_magazine()
    {
        var game = new TableFixture().NewGame();
        (ConfigEntityTurretBase Turret, ResourceType Rounds)[] turrets =
        [
            (new ConfigEntityTurretGun { AmmoType = ResourceType.SteelAmmo, AmmoMax = 20 }, ResourceType.SteelAmmo),
            (
                new ConfigEntityTurretAirDefense { AmmoType = ResourceType.BulletAir, AmmoMax = 20 },
                ResourceType.BulletAir
            ),
        ];

        foreach (var (turret, rounds) in turrets)
        {
            var values = turret.GetParams(game).Params.ConvertAll(line => line.Value);
            // The index is -1 when no line names the rounds, which the next assertion turns into a
            // readable message. The magazine size must be the very next line.
            var named = values.FindIndex(value => value.Contains($"<sprite name={rounds}>", StringComparison.Ordinal));
            Assert.True(named >= 0, $"{turret.GetType().Name} does not say it takes {rounds}");
            Assert.Equal("20", values[named + 1]);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(30)]
    public void A_platform_shows_the_discount_that_it_gets(short percent)
    {
        var game = new TableFixture().NewGame();
        game.GameSession.SetResearchEffect(ResearchEffect.LowCostPlatforms, percent);

        // The effect's level is itself the percentage, so 5 is shown as 5%.
        Assert.Equal($"<color=green>{percent}%</color>", new ConfigEntityPlatform().GetParams(game)[0].Value);
    }

    [Fact]
    public void Damage_is_scaled_in_single_precision()
    {
        var game = new TableFixture().NewGame();
        game.GameSession.SetResearchEffect(ResearchEffect.DroidDamage, 10);

        // 10 x 1.1 must give 11: the factor is held slightly above 1.1, and single precision
        // rounds the product to 11, where a wider type would keep the excess and round up to 12.
        // The upper end, 16.5, does round up to 17.
        Assert.Equal(
            "11-17",
            new ConfigEntityDroneCombatMelee { AttackDamage = new MinMax(10, 15) }
                .GetAttackDamage(game)
                .ToString()
        );
    }

    [Fact]
    public void A_bonus_rounds_up_a_true_fraction_but_not_the_rounding_of_its_factor()
    {
        // 1.2 is held a hair above itself, so 800 x 1.2 came out as 961 hit points.
        var game = new TableFixture().NewGame();
        game.GameSession.SetResearchEffect(ResearchEffect.DroidMaxHp, 20);
        game.GameSession.SetResearchEffect(ResearchEffect.DroidDamage, 20);
        game.GameSession.SetResearchEffect(ResearchEffect.BuildingYardRadius, 20);
        // 50 x 1.2 is exactly 60 and must stay so, while 51 x 1.2 is 61.2, a true fraction, and
        // goes up to 62.
        var droid = new ConfigEntityDroneCombatMelee { MaxHp = 800, AttackDamage = new MinMax(50, 51) };

        Assert.Equal((960, "60-62"), (droid.GetMaxHp(game), droid.GetAttackDamage(game).ToString()));
        Assert.Equal(30, new ConfigEntityBuildingYard { Radius = 25 }.GetRadius(game));
    }

    /// <summary>
    /// The body keeps its corner on the position and swings around it. Turned right, the far corner
    /// (2, 3) lands at (3, -2), so the rectangle spans 10 to 13 and 8 to 10, and is given by its
    /// lowest corner with positive sizes.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Up, 10, 10, 2, 3)]
    [InlineData(Rotation.Right, 10, 8, 3, 2)]
    [InlineData(Rotation.Down, 8, 7, 2, 3)]
    [InlineData(Rotation.Left, 7, 10, 3, 2)]
    public void A_body_turns_about_its_position(Rotation rotation, int x, int y, int width, int height) =>
        Assert.Equal(
            new FloatRect(x, y, width, height),
            new ConfigRect(0, 0, 2, 3).LocalToWorld(rotation, new Vec2(10, 10))
        );

    /// <summary>
    /// An exact text wins and gets no level added, as for drill.lvl3. Otherwise the family's text
    /// is used, with the level put in if the sid has one; a leading ! is ignored, and an unknown
    /// family takes the text of None.
    /// </summary>
    [Theory]
    [InlineData("drill.red.lvl2", "Drill Mk 2")]
    [InlineData("!drill.x", "Drill")]
    [InlineData("drill.lvl3", "Great drill")]
    [InlineData("other", "Unknown object")]
    public void A_name_serves_a_whole_family(string sid, string title)
    {
        Lang.Instance = new Lang(
            new Dictionary<string, string>
            {
                ["EntityName.drill"] = "Drill",
                ["EntityName.drill.lvl3"] = "Great drill",
                ["EntityName.None"] = "Unknown object",
                ["Entity.Level"] = "Mk {0}",
            },
            "en"
        );

        Assert.Equal(title, EntityUtils.GetEntityTitle(sid));
        // Lang.Instance is static and shared by the whole process, so the default texts are put
        // back for the tests that follow.
        LangCsv.CreateLang(Lang.DefaultLang);
    }
}
