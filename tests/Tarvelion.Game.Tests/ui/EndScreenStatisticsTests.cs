using System.Globalization;

namespace Tarvelion.Game.Tests.Windows;

public sealed class EndScreenStatisticsTests
{
    public static TheoryData<string> CountedRows => ["WinGameOver.BuildingsBuilt", "WinGameOver.BuildingsLost"];

    /// <summary>
    /// The counts of buildings built and lost leave out belts, which have their length in a row of their own, power
    /// poles and worker drones, and the lost one leaves out combat drones, which have a row of their own; each label
    /// names the kinds that a player builds and does not find in it. Four poles beside three furnaces read three, and a
    /// label that spoke of belts alone, or of nothing, would read as a miscount.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountedRows))]
    public void Buildings_built_and_lost_leave_out_belts_and_poles_and_the_labels_say_so(string row)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var statistics = game.ConfigGame.GameStatistics;
        var before = Count(game, row);

        foreach (
            var (sid, count) in new[]
            {
                ("furnace.lvl1", 3),
                ("electricity.pole.1", 4),
                ("belt", 10),
                ("drone.builder", 2),
            }
        )
        {
            var configId = ConfigEntityBase.DescriptionSidToId(sid);
            for (var done = 0; done < count; done++)
            {
                if (row == "WinGameOver.BuildingsBuilt")
                    statistics.AddBuilding(configId, EntityWarSide.Player);
                else
                    statistics.DestroyedEntity(configId, EntityWarSide.Player);
            }
        }

        Assert.Equal(before + 3, Count(game, row));
        var label = LangUtils.Lang(row);
        Assert.All(["belts", "poles"], left => Assert.Contains(left, label));
    }

    /// <summary>
    /// The heading of a custom game's statistics is the kind of game and then the game's name; in no language may the
    /// two read the same, or the heading says one thing twice.
    /// </summary>
    [Fact]
    public void A_custom_games_heading_names_two_different_things_in_every_language()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var sid = game.ConfigGame.ConfigMap.GameModeSid;
        Assert.True(GameModeUtils.IsCustomGame(sid));
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                var parts = UiUtils.GetScenarioNameForGameOver(game.ConfigGame, sid).Split(": ");
                Assert.Equal(2, parts.Length);
                Assert.NotEqual(parts[0], parts[1], StringComparer.CurrentCultureIgnoreCase);
            }
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <summary>The lengths take the decimal mark of the player's language, whatever the system's culture.</summary>
    [Fact]
    public void Belt_length_is_written_as_the_language_writes_numbers()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Lang.Instance.SetLanguage("es");
        try
        {
            var before = Row(game, "WinGameOver.BeltsLength");
            for (var built = 0; built < 10; built++)
                game.ConfigGame.GameStatistics.AddObject(ConfigEntityBase.DescriptionSidToId("belt"));
            Assert.Equal(("0,000 km", "0,020 km"), (before, Row(game, "WinGameOver.BeltsLength")));
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// A late game's end screen, with a few achievements and three rows of goods: the column grows with the room the
    /// screen leaves and shows the goods whole, where a height fixed for the smallest screens cut them off above empty
    /// room; and the screen as a whole still fits.
    /// </summary>
    [Theory]
    [InlineData(1440, 900)]
    [InlineData(1280, 720)]
    public void A_won_games_produced_goods_show_whole_where_the_screen_has_room(int width, int height)
    {
        using var game = GameDriver.NewCustomGame(
            seed: 7,
            new DriverOptions { ScreenSize = new Vec2Int(width, height), FrameSeconds = 0.05 }
        );
        var statistics = game.ConfigGame.GameStatistics;
        foreach (var achievement in new[] { "assembler", "rocketry", "electrician" })
            statistics.Achievements.Add(achievement);
        var goods = Enum.GetValues<ResourceType>()
            .Where(type => type is >= ResourceType.CrystalOre and < ResourceType.MaxResourceCount)
            .Take(24);
        foreach (var (type, index) in goods.Select((type, index) => (type, index)))
            statistics.CreatedResources[(int)type] = (ulong)(100 + index);

        game.Do(new CmdGameOver(CmdGameOver.Reason.WinQuest));
        game.RunUntil(() => Share.Windows.IsOpened<WinGameOver>());
        game.Run(1.Seconds());

        var end = game.Window<WinGameOver>();
        var (column, produced) = (end.Scroll.Viewport.WorldRect, end.ResourceContent.Get<UiRect>()!.WorldRect);
        Assert.True(produced.YMin >= column.YMin - 0.5f, $"{produced} runs out of {column}");
        var screen = end.Owner.Get<UiRect>()!.WorldRect;
        var body = end.Scroll.Owner.Parent!.Parent!.Get<UiRect>()!.WorldRect;
        Assert.True(body.YMin >= screen.YMin && body.YMax <= screen.YMax, $"{body} runs out of {screen}");
    }

    private static string Row(GameDriver game, string row) =>
        UiUtils.CalcGamePlayStatistics(game.World).Single(pair => pair.Key == row).Value;

    private static int Count(GameDriver game, string row) => int.Parse(Row(game, row), CultureInfo.InvariantCulture);
}
