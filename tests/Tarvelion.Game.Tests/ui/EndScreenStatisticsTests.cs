using System.Globalization;

namespace Tarvelion.Game.Tests.Windows;

public sealed class EndScreenStatisticsTests
{
    /// <summary>
    /// The count of buildings built leaves out belts, which have their length in a row of their own, power poles and
    /// worker drones; its label names each kind that a player builds and does not find in it. Four poles built beside
    /// three furnaces read three, and a label that spoke of belts alone would read as a miscount.
    /// </summary>
    [Fact]
    public void Buildings_built_leave_out_belts_and_poles_and_the_label_says_so()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var before = BuildingsBuilt(game);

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
            for (var built = 0; built < count; built++)
                game.ConfigGame.GameStatistics.AddBuilding(
                    ConfigEntityBase.DescriptionSidToId(sid),
                    EntityWarSide.Player
                );
        }

        Assert.Equal(before + 3, BuildingsBuilt(game));
        var label = LangUtils.Lang("WinGameOver.BuildingsBuilt");
        Assert.All(["belts", "poles"], left => Assert.Contains(left, label));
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
            var before = Length(game);
            for (var built = 0; built < 10; built++)
                game.ConfigGame.GameStatistics.AddObject(ConfigEntityBase.DescriptionSidToId("belt"));
            Assert.Equal(("0,000 km", "0,020 km"), (before, Length(game)));
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    private static string Length(GameDriver game) =>
        UiUtils.CalcGamePlayStatistics(game.World).Single(row => row.Key == "WinGameOver.BeltsLength").Value;

    private static int BuildingsBuilt(GameDriver game) =>
        int.Parse(
            UiUtils.CalcGamePlayStatistics(game.World).Single(row => row.Key == "WinGameOver.BuildingsBuilt").Value,
            CultureInfo.InvariantCulture
        );
}
