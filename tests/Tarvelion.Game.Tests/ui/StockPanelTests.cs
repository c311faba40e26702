namespace Tarvelion.Game.Tests.Windows;

public sealed class StockPanelTests
{
    [Fact]
    public void A_stock_at_the_top_says_under_the_pointer_that_it_is_below_what_to_keep()
    {
        using var game = GameDriver.NewGame("rescue");
        var panel = Share.Windows.GetWindow<WinGameButtons>()!.AllInChildren<NeedResourcesLayer>().Single();
        List<HintSimpleResource> Shown() => panel.AllInChildren<HintSimpleResource>();
        game.ReadOnUntil(() => Shown().Count > 0, 2.Minutes());
        var (type, minimum) = game
            .ConfigGame.GetMinRequiredResources()
            .First(pair =>
                game.ConfigGame.GameStatistics.ResourcesInChest.GetValueOrDefault(pair.Key) == 0 && pair.Value > 0
            );
        var shown = Assert.Single(Shown(), hint => hint.Item.Resource == type);
        Assert.EndsWith($"0 in chests, below its minimum of {minimum}", shown.Text);
    }
}
