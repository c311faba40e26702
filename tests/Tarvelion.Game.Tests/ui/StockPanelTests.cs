namespace Tarvelion.Game.Tests.Windows;

public sealed class StockPanelTests
{
    [Fact]
    public void A_stock_at_the_top_says_under_the_pointer_that_it_is_below_what_to_keep()
    {
        using var game = GameDriver.NewGame("rescue");
        var (panel, type, minimum) = ListedEmptyStock(game);
        var shown = Assert.Single(Shown(panel), hint => hint.Item.Resource == type);
        Assert.EndsWith($"0 in chests, below its minimum of {minimum}", shown.Text);
    }

    /// <summary>
    /// The panel keeps the texts it showed while the stock stays: a stock that moves, or another language, is what the
    /// next refresh shows, in the count and under the pointer alike.
    /// </summary>
    [Fact]
    public void A_listed_stock_shows_its_new_count_and_language_at_the_next_refresh()
    {
        using var game = GameDriver.NewGame("rescue");
        var (panel, type, minimum) = ListedEmptyStock(game);
        var statistics = game.ConfigGame.GameStatistics;
        HintSimpleResource Hint() => Assert.Single(Shown(panel), hint => hint.Item.Resource == type);
        bool ShowsTheStock()
        {
            var count = StringUtils.CountToString(statistics.ResourcesInChest.GetValueOrDefault(type));
            var held = LangUtils.Lang("Hud.StockBelowMinimum", count, minimum);
            return Hint().Item.Count!.Text == count && Hint().Text!.EndsWith("\n" + held, StringComparison.Ordinal);
        }

        statistics.ChangeResourcesInChest(type, minimum - 1);
        game.ReadOnUntil(ShowsTheStock, 10.Seconds());
        Assert.NotEqual("0", Hint().Item.Count!.Text);

        Lang.Instance.SetLanguage("es");
        try
        {
            game.ReadOnUntil(ShowsTheStock, 10.Seconds());
            Assert.Contains("en cofres", Hint().Text, StringComparison.Ordinal);
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// A lamp on a pole of its own has none of the power it needs. The panel's percentage alone reads as the base's
    /// power as a whole, so the words under the pointer say that it is the weakest network's share of what it needs.
    /// </summary>
    [Fact]
    public void The_power_of_the_weakest_network_says_under_the_pointer_what_its_percentage_is()
    {
        using var game = GameDriver.NewGame("rescue");
        var (panel, _, _) = ListedEmptyStock(game);
        var start = game.ConfigGame.ConfigMap.StartPosition;
        game.Add("electricity.pole.1", start.X + 40.5f, start.Y + 0.5f);
        game.Add("electricity.lamp", start.X + 40.5f, start.Y + 2.5f);
        HintSimpleResource? Power() =>
            Shown(panel).SingleOrDefault(hint => hint.Item.Resource == ResourceType.ElectricPower);

        game.ReadOnUntil(() => Power() != null, 10.Seconds());
        Assert.Equal("0%", Power()!.Item.Count!.Text);
        Assert.EndsWith("\nThe weakest power network gets 0% of the power its buildings need", Power()!.Text);
    }

    private static List<HintSimpleResource> Shown(NeedResourcesLayer panel) =>
        panel.AllInChildren<HintSimpleResource>();

    /// <summary>The hud's panel once it lists something, and a resource it lists for having none of it.</summary>
    private static (NeedResourcesLayer Panel, ResourceType Type, int Minimum) ListedEmptyStock(GameDriver game)
    {
        var panel = Share.Windows.GetWindow<WinGameButtons>()!.AllInChildren<NeedResourcesLayer>().Single();
        game.ReadOnUntil(() => Shown(panel).Count > 0, 2.Minutes());
        var (type, minimum) = game
            .ConfigGame.GetMinRequiredResources()
            .First(pair =>
                game.ConfigGame.GameStatistics.ResourcesInChest.GetValueOrDefault(pair.Key) == 0 && pair.Value > 1
            );
        return (panel, type, minimum);
    }
}
