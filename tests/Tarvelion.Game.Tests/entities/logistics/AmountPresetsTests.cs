/*
 * Pins the tables that turn a preset number into an amount, for chests and for truck stations, and
 * the reverse search that finds the last preset a window needs. Both directions share one whole
 * amount, which preset 0 and the numbers past the table also stand for.
 */
namespace Tarvelion.Game.Tests.Logistics;

/// <summary>Saves hold the numbers of the presets, so each number must keep its amount.</summary>
public sealed class AmountPresetsTests
{
    private const int Whole = 5000;

    [Theory]
    [InlineData(true, 0, Whole)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 5, 100)]
    [InlineData(true, 13, 500)]
    [InlineData(true, 14, 1000)]
    [InlineData(true, 20, 4000)]
    [InlineData(true, 21, Whole)]
    [InlineData(false, 0, Whole)]
    [InlineData(false, 1, 100)]
    [InlineData(false, 9, 500)]
    [InlineData(false, 10, 1000)]
    [InlineData(false, 16, 4000)]
    [InlineData(false, 17, Whole)]
    [InlineData(false, 255, Whole)]
    public void A_preset_keeps_its_amount_and_those_past_the_table_stand_for_the_whole(
        bool chest,
        int preset,
        int amount
    ) => Assert.Equal(amount, (chest ? AmountPresets.Chest : AmountPresets.TruckStation).Amount(preset, Whole));

    /// <summary>
    /// The search passes over preset 0: a whole of 5000 gives 21 for a chest, the first number past
    /// its table, since preset 20 holds 4000.
    /// </summary>
    [Theory]
    [InlineData(true, 300, 9)]
    [InlineData(true, Whole, 21)]
    [InlineData(false, 300, 5)]
    [InlineData(false, 4000, 16)]
    [InlineData(false, Whole, 17)]
    public void A_window_offers_the_presets_up_to_the_first_that_holds_the_whole(bool chest, int whole, int last) =>
        Assert.Equal(last, (chest ? AmountPresets.Chest : AmountPresets.TruckStation).FirstReaching(whole));
}
