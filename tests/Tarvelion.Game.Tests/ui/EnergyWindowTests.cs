/*
 * Checks the electricity window in a running game: the geometry of the balance chart's bars, and
 * the grouping of producers when a burner has just been removed. Each test launches its own game
 * with a fixed seed and disposes of it at the end.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

public sealed class EnergyWindowTests
{
    [Fact]
    public void The_balance_chart_fills_its_width_with_all_bars_but_one_and_rests_one_slot_to_the_left()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        game.RunTicks(400);
        var window = game.Open<WinEnergy>(WinType.WinEnergy);
        game.Run(1.Seconds());
        var histogram = window.Owner.GetInChildren<ElectricityHistogram>(includeInactive: false)!;
        var bars = histogram.BarsContainer.AllInChildren<OneEnergyBar>();
        Assert.True(bars.Count > 2, $"{bars.Count} bars");

        // Must match the slot count the histogram uses. With gap = bar / 4, 31 bars and 30 gaps
        // make 38.5 bars: a width of 385 gives a bar of 10, a gap of 2.5 and a container resting
        // at -13.
        var capacity = 32;
        var width = histogram.BarsContainer.Size.X;
        var (bar, gap) = ElectricityHistogram.BarAndGap(capacity, width);
        Assert.Equal(width, (capacity - 1) * bar + (capacity - 2) * gap, 0.01);
        Assert.Equal(bar / 4, gap, 0.001);
        Assert.All(bars.Index(), pair =>
        {
            Assert.Equal(bar, pair.Item.Rect.Size.X, 0.01);
            Assert.Equal(pair.Index * (bar + gap), pair.Item.Rect.AnchoredPosition.X, 0.01);
        });
        Assert.Equal(-MathF.Ceiling(bar + gap), histogram.BarsContainer.AnchoredPosition.X);
        Assert.Equal((0f, 0f), ElectricityHistogram.BarAndGap(0, width));
    }

    /// <summary>
    /// A building taken away leaves its network's lists only when the network next reads its commands; the window
    /// drawn in between lists what still stands.
    /// </summary>
    [Fact]
    public void A_burner_taken_away_is_not_counted_before_its_network_hears_of_it()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var burner = game.Add<EntityElectricityHeat>("electricity.burner", 70.5f, 70.5f);
        game.Step(2);
        burner.StorageIn!.Put(ResourceType.HeatEnergy, 100);
        game.RunUntil(() => burner.ElectricityPowerOutput > 0 && burner.ElectricSubSystem is not null);
        var network = burner.ElectricSubSystem!;

        // No step may come between this removal and the grouping below, or the network could read
        // its commands and drop the burner itself.
        game.World.Remove(burner);
        var groups = new ElectricityGroups(network, game.World.ConfigGame.ConfigEntities);

        Assert.DoesNotContain(groups.Producers, kind => kind.Sid == "electricity.burner");
    }
}
